/*
 * Checks the MapDrop generators, which write colours into the listed cells of a 49-number board
 * where index is x + 7y and a negative value is an empty cell. A test first replaces the static
 * MapDrop.NextInt, through Script or with a seeded generator, then calls a generator and reads the
 * same array back. Because that delegate is shared by the whole process, the constructor-time
 * value is kept and Dispose puts it back after each test.
 */
using Core.Tests.Support;
using ZVArithmetic;

namespace Core.Tests.Refill;

/// <summary>The int-board colour generators, with the platform generator swapped for a script or a seed.</summary>
[Collection("Singletons")]
public sealed class MapDropTests : IDisposable
{
    private readonly Func<int, int, int> platform = MapDrop.NextInt;

    public void Dispose() => MapDrop.NextInt = platform;

    /// <summary>
    /// Scripted values are handed out as they are, without a check against min and max. Once they
    /// run out a fixed seed takes over, so Script() with no values is still repeatable.
    /// </summary>
    private static void Script(params int[] values)
    {
        var queue = new Queue<int>(values);
        var random = new SeededRandom(17);
        MapDrop.NextInt = (min, max) => queue.Count > 0 ? queue.Dequeue() : random.Next(min, max);
    }

    private static int[] Board(params string[] rows) => [.. AsciiBoard.Codes(rows)];

    /// <summary>
    /// Gives the gaps by rising index, row by row from the bottom, and not column by column.
    /// </summary>
    private static List<int> Empty(int[] map) => Enumerable.Range(0, map.Length).Where(i => map[i] < 0).ToList();

    /// <summary>
    /// The values sit on band edges: 24 and 25 part the first two generators, 74 and 75 the last
    /// two. The top band yields DropFunc4 twice.
    /// </summary>
    public static TheoryData<int, string[]> Bands => new()
    {
        { 0, ["DropFunc1"] },
        { 24, ["DropFunc1"] },
        { 25, ["DropFunc2"] },
        { 74, ["DropFunc3"] },
        { 75, ["DropFunc4", "DropFunc4"] },
        { 99, ["DropFunc4", "DropFunc4"] },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void TheDrawPicksTheGenerators(int a, string[] expected)
    {
        Script(a);
        var delegates = new List<DropDelegate>();
        MapDrop.GetDropDelegates(delegates);
        Assert.Equal(expected, delegates.Select(d => d.Method.Name));
    }

    public static TheoryData<string> Generators => new() { "DropFunc1", "DropFunc2", "DropFunc3", "DropFunc4" };

    [Theory]
    [MemberData(nameof(Generators))]
    public void AnEmptyListLeavesTheBoardUnchanged(string name)
    {
        Script();
        // Column 6 is empty although the list names no cell, so a generator that searched the
        // board for gaps itself would fail here.
        var map = Board(Enumerable.Repeat("0 1 2 3 4 5 .", 7).ToArray());
        var before = (int[])map.Clone();
        // Found by name through reflection, so the generators must stay public and keep the
        // delegate's signature.
        var generator = (DropDelegate)Delegate.CreateDelegate(typeof(DropDelegate), typeof(MapDrop).GetMethod(name)!);

        generator(map, []);

        Assert.Equal(before, map);
    }

    [Fact]
    public void AvoidingLinksAmongAllSixColoursTakesTheShortestPathsColour()
    {
        // Around the gap only 4 and 1 stand alone: the 3 touches another at (3, 0), and the 0s, 2s
        // and 5s are grouped.
        Script();
        // The empty cell (1, 1) sees all six colours; the 4 below-left is met first of those standing alone.
        var map = Board(
            "0 1 2 3 4 5 0",
            "1 2 3 4 5 0 1",
            "2 3 4 5 0 1 2",
            "5 5 5 0 1 2 3",
            "2 2 5 5 2 3 4",
            "1 . 3 2 3 4 5",
            "4 0 0 3 4 5 0");
        var cells = Empty(map);

        MapDrop.DropFunc2(map, cells);

        Assert.Equal(4, map[8]);
    }

    [Fact]
    public void TheCellsAreVisitedByTheLongestPathBesideThemTiesInTheirOrder()
    {
        Script();
        // No two neighbours alike but the 0 0 0 of row 5: (2, 4) and (4, 6) see a path of three, (0, 0) and (6, 0) of one.
        var map = Board(RefillKit.WithRows(RefillKit.Apart, (6, "3 4 5 1 . 3 4"), (5, "1 2 0 0 0 1 2"), (4, "4 5 . 2 3 4 5"), (0, ". 2 3 4 5 1 .")));
        List<int> cells = [0, 30, 46, 6];

        MapDrop.DropFunc2(map, cells);

        // DropFunc2 reorders the caller's list itself: 30 is (2, 4) and 46 is (4, 6), and equal
        // paths keep their given order.
        Assert.Equal([30, 46, 0, 6], cells);
    }

    [Fact]
    public void AStraightLineOfThreeIsExtendedToFour()
    {
        Script();
        var map = Board(RefillKit.WithRows(RefillKit.Shifted, (0, "2 2 2 . . . .")));
        var cells = Empty(map);

        MapDrop.DropFunc4(map, cells);

        // Index 3 is the cell right after the 2 2 2 of the bottom row.
        Assert.Equal(2, map[3]);
        Assert.All(cells, c => Assert.InRange(map[c], 0, 5));
    }

    [Fact]
    public void TheFiveLinkGeneratorBuildsFiveWithoutAStraightRunOfThree()
    {
        // Twenty seeds vary the draws, since the link of five must form whichever way the 14 open
        // cells are coloured.
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var random = new SeededRandom(seed);
            MapDrop.NextInt = random.Next;
            var map = Board(RefillKit.WithRows(RefillKit.Shifted, (6, ". . . . . . ."), (5, ". . . . . . .")));
            var cells = Empty(map);

            MapDrop.DropFunc3(map, cells);

            Assert.All(cells, c => Assert.InRange(map[c], 0, 5));
            var texts = AsciiBoard.MapString(AsciiBoard.RenderCodes(map)).Split('|');
            RefillKit.Start();
            var fill = ZVArithmetic.Arithmetic.FillMap.FromTexts(texts);
            // The length is measured by FillMap on the finished board and does not rely on the
            // generator's own count.
            Assert.True(fill.LongestLink() >= 5, string.Join("\n", AsciiBoard.RenderCodes(map)));
        }
    }

    [Theory]
    // A lone empty cell on a board without links: no five can form, the sides decide.
    [InlineData(24, new[] { 1 }, 5)] // a 1 on its right: a colour none of the four sides has (0 or 5)
    [InlineData(0, new int[0], 1)] // no 1 beside it: colour 1
    [InlineData(7, new int[0], 1)] // a 1 below but not on the left as well: colour 1
    public void WithoutAFiveTheGeneratorColoursFromTheFourSides(int cell, int[] script, int expected)
    {
        // For cell 24 the sides hold 1, 2, 3 and 4, leaving 0 and 5; the scripted 1 picks the
        // second, 5.
        Script(script);
        var map = Board(RefillKit.Apart);
        map[cell] = -1;

        MapDrop.DropFunc3(map, [cell]);

        Assert.Equal(expected, map[cell]);
    }

    [Fact]
    public void AOneColourBoardStaysWithinThePathCap()
    {
        Script();
        // With 48 touching chess of one colour the possible paths are far too many to walk in
        // full, so finishing at all is part of the test.
        var map = Enumerable.Repeat(3, 49).ToArray();
        map[24] = -1;

        MapDrop.DropFunc2(map, [24]);

        Assert.InRange(map[24], 0, 5);
        Assert.NotEqual(3, map[24]);
    }
}
