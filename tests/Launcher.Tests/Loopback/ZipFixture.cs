using System.IO.Compression;

namespace Launcher.Tests.Loopback;

/// <summary>Small zip archives made in memory, entry names taken as given (hostile ones included).</summary>
public static class ZipFixture
{
    public static byte[] Make(params (string Name, byte[] Data)[] entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] data) in entries)
            {
                ZipArchiveEntry e = zip.CreateEntry(name, CompressionLevel.Fastest);
                using Stream s = e.Open();
                s.Write(data);
            }
        }
        return ms.ToArray();
    }

    /// <summary>Bytes that do not repeat, so that they neither compress nor match by accident.</summary>
    public static byte[] Noise(int length, int seed)
    {
        var b = new byte[length];
        new Random(seed).NextBytes(b);
        return b;
    }
}
