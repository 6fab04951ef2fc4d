using ZVArithmetic;

namespace Core.Tests.Support;

/// <summary>Colours of a board as the cascades leave it: no straight run of three along a row or a column.</summary>
public static class NoRunColours
{
    /// <summary>
    /// Draws the colour of cell <paramref name="index"/> of a board filled in cell-index order and
    /// stores it in <paramref name="colours"/>: the first colour drawn that makes no run of three with
    /// the two cells before it on its row, nor with the two below it in its column. Those two rules
    /// can rule out two colours, so fewer than three could never be drawn.
    /// </summary>
    public static int Next(SeededRandom random, int[] colours, int index, int colorCount = AsciiBoard.ColorCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(colorCount, 3);
        int x = index % AsciiBoard.Size, y = index / AsciiBoard.Size;
        int c;
        do
        {
            c = random.Next(0, colorCount);
        }
        while ((x >= 2 && colours[index - 1] == c && colours[index - 2] == c)
            || (y >= 2 && colours[index - AsciiBoard.Size] == c && colours[index - (2 * AsciiBoard.Size)] == c));

        colours[index] = c;
        return c;
    }
}
