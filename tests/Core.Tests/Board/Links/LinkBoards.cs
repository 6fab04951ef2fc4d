#nullable disable

using System.Globalization;
using Core.Tests.Support;
using ZVArithmetic;

namespace Core.Tests.Board.Links;

/// <summary>Seeded 7 by 7 text boards for the link search: its differential test and its benchmark.</summary>
public static class LinkBoards
{
    private const int Size = 7;

    /// <summary>
    /// A board as it stands after the cascades: normal chess of six colours and no straight run
    /// of three anywhere.
    /// </summary>
    public static string[] Cascaded(ulong seed)
    {
        var random = new SeededRandom(seed);
        var colors = new int[Size * Size];
        var map = new string[Size * Size];
        for (int i = 0; i < colors.Length; i++)
        {
            map[i] = Chess(i % Size, i / Size, 0, 0, NoRunColours.Next(random, colors, i));
        }

        return map;
    }

    /// <summary>
    /// A board with everything a text board can hold: runs, power-ups, plus-three and dice chess,
    /// no-remove, two- and four-colour and magic chess, fill placeholders and empty entries.
    /// </summary>
    public static string[] Mixed(ulong seed, int colorCount = 4)
    {
        var random = new SeededRandom(seed);
        var map = new string[Size * Size];
        for (int i = 0; i < map.Length; i++)
        {
            int x = i % Size;
            int y = i / Size;
            int color = random.Next(0, colorCount);
            map[i] = random.Next(0, 20) switch
            {
                0 => Chess(x, y, 1, random.Next(0, 4), color),
                1 => Chess(x, y, 2, random.Next(0, 6), color),
                2 => Chess(x, y, 0, 0, 6 + random.Next(1, 4)),
                3 => random.Next(0, 4) == 0 ? "" : null,
                _ => Chess(x, y, 0, 0, color),
            };
        }

        return map;
    }

    /// <summary>
    /// A board whose entries do not all sit at the cell their text names: some entries swapped,
    /// some copied over others (so that two entries share one text).
    /// </summary>
    public static string[] Misaligned(ulong seed)
    {
        string[] map = Mixed(seed, 3);
        var random = new SeededRandom(seed ^ 0x9E3779B97F4A7C15UL);
        for (int k = 0; k < 6; k++)
        {
            int a = random.Next(0, map.Length);
            int b = random.Next(0, map.Length);
            if (k % 2 == 0)
            {
                map[b] = map[a];
            }
            else
            {
                (map[a], map[b]) = (map[b], map[a]);
            }
        }

        return map;
    }

    public static string Chess(int x, int y, int type, int id, int color)
        => string.Create(CultureInfo.InvariantCulture, $"{x}_{y}_{type}_{id}_{color}");
}
