using System.Text;

namespace ModulePacker;

/// <summary>
/// The packaged loading bundle: a zip archive holding the background "loadingbg", the sheet
/// "LoadingTex" with its named sub-sprites listed in "LoadingTex.sprites" (name, tab, entry;
/// in sheet order), its first bytes scrambled with the bundle key.
/// </summary>
public static class LoadingBundle
{
    private static readonly (byte R, byte G, byte B)[] TileColours =
    {
        (231, 76, 60), (46, 204, 113), (52, 152, 219), (241, 196, 15), (155, 89, 182), (230, 126, 34),
    };

    public static byte[] Build(string bundleKey, IReadOnlyList<(string Name, byte[] Png)>? subSprites = null)
    {
        subSprites ??= new[] { ("BAR", Bar()), ("LOGO", Logo()) };
        var entries = new List<(string, byte[])> { ("loadingbg.png", Background()), ("LoadingTex.png", Bar()) };
        var list = new StringBuilder();
        for (int i = 0; i < subSprites.Count; i++)
        {
            string entry = "LoadingTex/" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
            entries.Add((entry, subSprites[i].Png));
            list.Append(subSprites[i].Name).Append('\t').Append(entry).Append('\n');
        }
        entries.Add(("LoadingTex.sprites", Encoding.UTF8.GetBytes(list.ToString())));
        return Pack.ScrambleBundleHeader(Pack.Zip(entries.ToArray()), bundleKey);
    }

    /// <summary>A night-blue gradient with a faint diagonal lattice.</summary>
    public static byte[] Background() => Png.Encode(360, 780, (x, y) =>
    {
        float t = y / 780f;
        bool line = (x + y) % 60 < 2 || (x - y + 780) % 60 < 2;
        byte r = (byte)(20 + 40 * t + (line ? 12 : 0)), g = (byte)(24 + 20 * t + (line ? 12 : 0)), b = (byte)(70 + 60 * t + (line ? 20 : 0));
        return (r, g, b, 255);
    });

    /// <summary>A 3 by 3 block of coloured tiles on a rounded plate, linked by a bright path.</summary>
    public static byte[] Logo() => Png.Encode(300, 300, (x, y) =>
    {
        int cx = x / 100, cy = y / 100, lx = x % 100, ly = y % 100;
        bool inTile = lx is >= 10 and < 90 && ly is >= 10 and < 90
            && !(lx < 18 && ly < 18 && (18 - lx) * (18 - lx) + (18 - ly) * (18 - ly) > 64)
            && !(lx >= 82 && ly >= 82 && (lx - 82) * (lx - 82) + (ly - 82) * (ly - 82) > 64);
        bool onPath = cx == cy && Math.Abs(lx - ly) < 6;
        if (onPath) return (255, 255, 255, 255);
        if (inTile)
        {
            var (r, g, b) = TileColours[(cx + cy * 3) % TileColours.Length];
            return (r, g, b, 255);
        }
        return (250, 250, 250, 60);
    });

    public static byte[] Bar() => Png.Encode(200, 16, (x, _) => ((byte)(80 + x / 2), 200, 255, 255));
}
