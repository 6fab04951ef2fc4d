using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace ModulePacker;

/// <summary>
/// Prepares the files the launcher reads: scrambled modules with their digests, the metadata
/// images, the loading bundle, and for an update service the module archives and the
/// configuration table. Also used by tests to make served copies.
/// </summary>
public static class Pack
{
    public const string TableName = "HotUpdateConfig2_android.csv";
    public const string BundlePath = "ab_local/loading/loading.ab";
    public const string UrlBasePlaceholder = "{base}";

    /// <summary>Repeating XOR with a 16-character key, byte i with key character i mod 16; its own inverse.</summary>
    public static byte[] Scramble(byte[] data, string key)
    {
        byte[] k = Encoding.ASCII.GetBytes(key);
        byte[] r = (byte[])data.Clone();
        for (int i = 0; i < r.Length; i++) r[i] ^= k[i % k.Length];
        return r;
    }

    /// <summary>The bundle header scramble: the first 50 bytes XORed with the key repeated.</summary>
    public static byte[] ScrambleBundleHeader(byte[] data, string key)
    {
        byte[] r = (byte[])data.Clone();
        int n = Math.Min(r.Length, 50);
        for (int i = 0; i < n; i++) r[i] ^= (byte)key[i % key.Length];
        return r;
    }

    /// <summary>SHA-512 as 128 lower-case hexadecimal digits.</summary>
    public static string Digest(byte[] data) => Convert.ToHexStringLower(SHA512.HashData(data));

    public static string ModuleFileName(string name, int version) =>
        name + "_" + version.ToString(CultureInfo.InvariantCulture) + ".dll.bytes";

    /// <summary>A zip archive whose root holds the given entries (name, bytes), in order.</summary>
    public static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                ZipArchiveEntry e = zip.CreateEntry(name, CompressionLevel.Fastest);
                e.LastWriteTime = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using Stream s = e.Open();
                s.Write(bytes);
            }
        }
        return ms.ToArray();
    }

    /// <summary>The archive of one served module: its scrambled file at the archive's root.</summary>
    public static byte[] ModuleArchive(string name, int version, byte[] scrambled) =>
        Zip((ModuleFileName(name, version), scrambled));

    /// <summary>One configuration row: key, Country, Percent, NextUse, SHA, Url.</summary>
    public sealed record Row(string Key, string Country, string Percent, string NextUse, string Sha, string Url);

    public static string Table(IEnumerable<Row> rows)
    {
        var sb = new StringBuilder("ID,Country,Percent,NextUse,SHA,Url\n");
        foreach (Row r in rows)
            sb.Append(r.Key).Append(',').Append(r.Country).Append(',').Append(r.Percent).Append(',')
              .Append(r.NextUse).Append(',').Append(r.Sha).Append(',').Append(r.Url).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Replaces, in a module image, every UTF-16 occurrence of a marker text by another of the
    /// same length: a served copy that differs from the packaged one and says so when it runs.
    /// </summary>
    public static byte[] Restamp(byte[] image, string from, string to)
    {
        if (from.Length != to.Length) throw new ArgumentException("The stamps must have the same length.");
        byte[] f = Encoding.Unicode.GetBytes(from), t = Encoding.Unicode.GetBytes(to);
        byte[] r = (byte[])image.Clone();
        int found = 0;
        for (int i = r.AsSpan().IndexOf(f); i >= 0;)
        {
            t.CopyTo(r, i);
            found++;
            int next = r.AsSpan(i + f.Length).IndexOf(f);
            i = next < 0 ? -1 : i + f.Length + next;
        }
        if (found == 0) throw new ArgumentException("The stamp \"" + from + "\" is not in the image.");
        return r;
    }

    /// <summary>Writes a file through a temporary name, flushed to the disk before the rename, so that a broken build leaves no half file.</summary>
    public static void WriteFile(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".packing";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
