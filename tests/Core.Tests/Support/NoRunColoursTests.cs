/*
 * Checks the board filler by drawing whole boards in index order, as it requires, and then
 * searching them for runs independently of its own loop. Three colours is the smallest count it
 * accepts, so that case leaves it the least choice.
 */
using ZVArithmetic;

namespace Core.Tests.Support;

public class NoRunColoursTests
{
    [Theory]
    [InlineData(1UL, 6)]
    [InlineData(2UL, 6)]
    [InlineData(3UL, 3)]
    public void A_board_drawn_cell_by_cell_has_no_straight_run_of_three_and_uses_only_its_colours(ulong seed, int colorCount)
    {
        var random = new SeededRandom(seed);
        var colours = new int[AsciiBoard.CellCount];
        for (int i = 0; i < colours.Length; i++)
        {
            // The draw is evaluated before colours[i] is read, so this compares the returned
            // colour with the one just stored.
            Assert.Equal(NoRunColours.Next(random, colours, i, colorCount), colours[i]);
        }

        Assert.All(colours, c => Assert.InRange(c, 0, colorCount - 1));
        for (int i = 0; i < colours.Length; i++)
        {
            int x = i % AsciiBoard.Size, y = i / AsciiBoard.Size;
            Assert.False(x >= 2 && colours[i] == colours[i - 1] && colours[i] == colours[i - 2], $"row run ending at {x}_{y}");
            Assert.False(y >= 2 && colours[i] == colours[i - 7] && colours[i] == colours[i - 14], $"column run ending at {x}_{y}");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void Fewer_than_three_colours_are_refused_rather_than_drawn_for_ever(int colorCount)
    {
        // Cell 0 has no neighbours that could exclude a colour, so the exception comes from the
        // check on the count, before any draw.
        Assert.Throws<ArgumentOutOfRangeException>(() => NoRunColours.Next(new SeededRandom(1), new int[AsciiBoard.CellCount], 0, colorCount));
    }
}
