using System.IO.Compression;
using System.Text;
using QEngine;

namespace QUORBEL.HotUpdate;

/// <summary>
/// The loading screen's bundle (already unscrambled): a zip archive of PNG pictures, with a
/// sheet's named sub-sprites listed in "&lt;sheet&gt;.sprites". Textures made from it are
/// released together with it.
/// </summary>
public sealed class LoadingAssetBundle
{
    private const long MaxEntryBytes = 16 * 1024 * 1024;
    private readonly Dictionary<string, byte[]> _entries;
    private readonly List<Texture> _loaded = new();
    private readonly Engine _engine;

    private LoadingAssetBundle(Engine engine, Dictionary<string, byte[]> entries)
    {
        _engine = engine;
        _entries = entries;
    }

    /// <summary>The bundle of these bytes; null (and an error line) when they are no bundle.</summary>
    public static LoadingAssetBundle? LoadFromMemory(Engine engine, byte[] bytes)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (ZipArchiveEntry e in zip.Entries)
            {
                if (e.Length > MaxEntryBytes) throw new InvalidDataException("entry " + e.FullName + " is too large");
                using Stream s = e.Open();
                using var ms = new MemoryStream();
                s.CopyTo(ms);
                entries[e.FullName] = ms.ToArray();
            }
            return new LoadingAssetBundle(engine, entries);
        }
        catch (InvalidDataException e)
        {
            engine.Log.Error("HotUpdate the loading bundle cannot be read: " + e.Message);
            return null;
        }
    }

    public Texture? LoadSprite(string name) =>
        _entries.TryGetValue(name + ".png", out byte[]? png) ? Keep(_engine.LoadTexture(png, name)) : null;

    /// <summary>An asset with all its sub-sprites, in sheet order.</summary>
    public List<(string Name, Texture Sprite)> LoadAssetWithSubAssets(string name)
    {
        var list = new List<(string, Texture)>();
        if (!_entries.TryGetValue(name + ".sprites", out byte[]? index)) return list;
        foreach (string line in Encoding.UTF8.GetString(index).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = line.Split('\t');
            if (f.Length != 2 || !_entries.TryGetValue(f[1], out byte[]? png)) continue;
            if (Keep(_engine.LoadTexture(png, f[0])) is { } t) list.Add((f[0], t));
        }
        return list;
    }

    private Texture? Keep(Texture? t)
    {
        if (t != null) _loaded.Add(t);
        return t;
    }

    /// <summary>Releases the bundle with every texture made from it.</summary>
    public void Unload()
    {
        foreach (Texture t in _loaded) _engine.UnloadTexture(t);
        _loaded.Clear();
        _entries.Clear();
    }
}
