/*
 * Tests how SearchEngine refills empty cells: fills that make an automatic run, fills that extend
 * a link, energy fills, and the branches that choose between them. A board with empty cells (-1)
 * and a state passed by ref go in; a FillValue with the filled cells and the resulting map comes
 * back, and the state may have moved to General. The choices depend on the engine's random
 * generator, its switches and its fill counter, so tests seed or set these before the call. Where
 * a draw is left open, a test checks ranges and runs instead of exact colours.
 */
using State = SearchEngine.LimitCalculateState;

namespace Core.Tests.Search;

[Collection("Singletons")]
public class FillStrategyTests
{
    private readonly SearchEngine engine;

    /// <summary>
    /// xUnit builds the class anew for each case, so generator, switches and counter start over
    /// every time.
    /// </summary>
    public FillStrategyTests() => engine = EngineBoards.InitEngine(1, 5);

    private static List<KXChess> Board(params string[] bottomRows) =>
        EngineBoards.Chess(EngineBoards.OnFiller(bottomRows));

    /// <summary>Fillers everywhere, with the given cells empty.</summary>
    private static List<KXChess> WithEmpty(params int[] empty)
    {
        var board = Board();
        foreach (int cell in empty)
        {
            board[cell] = new KXChess { Data = -1 };
        }

        return board;
    }

    [Fact]
    public void AutomaticDeletionFillMakesARunOfFourInAnEmptyColumn()
    {
        // These are the top four cells of column 3, one straight line of empty cells.
        var board = WithEmpty(24, 31, 38, 45);
        var state = State.Advantage4;

        var fill = engine.DirectAdditionalElimination(new List<int>(), board, ref state, null, null, false);

        Assert.Equal(new[] { 24, 31, 38, 45 }, fill.fillIndexLst);
        // One distinct code means that the four cells form a single run; its colour is drawn, so
        // only the range is checked.
        Assert.Single(new[] { 24, 31, 38, 45 }.Select(c => fill.map![c].Data).Distinct());
        Assert.InRange(fill.map![24].Data, 0, 5);
        // A successful run fill moves the state to General and raises the counter, which started
        // at 0.
        Assert.Equal(State.General, state);
        Assert.Equal(1, engine.DirectMultipleEliminationUsedAutoCount);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void AutomaticDeletionFillExtendsTheChessBesideMostEmptyCellsEvenWithoutAColour(ulong seed)
    {
        // No line of four empty cells. A magic chess at 24 has three empty cells above it, a chess of
        // colour 1 at 33 two: the magic chess wins and, having no colour, leaves its cells to the
        // least-linking colour, so colour 1 makes no run.
        engine.random = new ZVArithmetic.SeededRandom(seed);
        var board = WithEmpty(31, 38, 45, 40, 47);
        board[24] = new KXChess { Data = 250 };
        board[33] = new KXChess { Data = 1 };
        var state = State.Advantage4;

        var fill = engine.DirectAdditionalElimination(new List<int>(), board, ref state, null, null, false);

        Assert.Equal(new[] { 31, 38, 40, 45, 47 }, fill.fillIndexLst);
        Assert.All(fill.fillIndexLst!, c => Assert.InRange(fill.map![c].Data, 0, 5));
        // Cell 33 has just 40 and 47 empty above it. No run of three through it shows that the
        // fill did not go for colour 1.
        Assert.False(engine.ChesCanAutoDel(33, fill.map!, 3));
        Assert.Equal(State.General, state);
    }

    [Fact]
    public void ThirdAutomaticDeletionFillOfARequestFillsAtRandom()
    {
        // Two fills count as used already, so the call below is the third. It still raises the
        // counter to 3 but leaves the state alone, which tells it apart from a run fill.
        engine.DirectMultipleEliminationUsedAutoCount = 2;
        var state = State.Advantage4;

        var fill = engine.DirectAdditionalElimination(new List<int>(), WithEmpty(24, 31, 38, 45), ref state, null, null, false);

        Assert.Equal(State.Advantage4, state);
        Assert.Equal(3, engine.DirectMultipleEliminationUsedAutoCount);
        Assert.All(fill.fillIndexLst!, c => Assert.InRange(fill.map![c].Data, 0, 5));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void MultipleEliminationAimsAtFiveOrSixAndNeverKeepsSevenOrMore(ulong seed)
    {
        engine.random = new ZVArithmetic.SeededRandom(seed);
        // A diagonal of four of colour 2 pointing at the empty top of column 4.
        var board = Board("x x x 2 . x x", "x x 2 x . x x", "x 2 x x x x x", "2 x x x x x x");
        // Cells 0, 8, 16 and 24 hold colour 2, and 32 is next on that diagonal. With these three
        // cells, column 4 is empty from row 2 to the top.
        foreach (int cell in new[] { 46, 39, 32 })
        {
            board[cell] = new KXChess { Data = -1 };
        }

        var state = State.Advantage1;
        var fill = engine.DirectMultipleElimination(new List<int>(), board, ref state, null, null, 2);

        var codes = fill.map!.Select(c => c.Data).ToList();
        var lines = new List<List<int>>();
        MapUtil.FindAllPaths(codes, lines, null);
        // This holds for every seed, whatever was drawn, unlike the conditional check below.
        Assert.DoesNotContain(lines, l => l.Count >= 7 && l.All(c => codes[c] == 2));
        Assert.DoesNotContain(fill.map!, c => c.Data == -1);
        // A seed may put another colour at 32 or leave the state as it was. Only when both
        // conditions hold is the link 0, 8, 16, 24, 32 of at least five cells due.
        if (state == State.General && codes[32] == 2)
        {
            Assert.Contains(lines, l => l.Count >= 5 && l.Contains(32));
        }
    }

    private static List<KXChess> Ring(int upLeft, int upRight, int downRight)
    {
        // Cell 24 (3,3) empty; its eight neighbours hold colour 0 three times and one of each other
        // colour, and each single colour has a second chess of its colour just outside the ring.
        var board = Board();
        void Set(int cell, int code) => board[cell] = new KXChess { Data = code };
        Set(24, -1);
        Set(31, 1);
        Set(17, 0);
        Set(23, 2);
        Set(25, 0);
        Set(30, upLeft);
        Set(32, upRight);
        Set(16, 0);
        Set(18, downRight);
        // Each chess from here on touches the ring chess of its colour, as 38 touches 31, so that
        // colour placed at 24 would join a link of three.
        Set(38, 1);
        Set(22, 2);
        Set(37, 3);
        Set(39, 4);
        Set(11, 5);
        return board;
    }

    /// <summary>
    /// In the first case colours 1 to 5 tie with one neighbour each and the lowest, 1, is returned.
    /// In the second, colour 5 touches cell 24 nowhere and wins, although a 5 still sits at cell 11
    /// outside the ring.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 5, 1)]
    [InlineData(3, 4, 0, 5)]
    public void ColourForACellLinksLeastWithItsNeighbours(int upLeft, int upRight, int downRight, int colour)
    {
        Assert.Equal(colour, engine.GetChessColorID(24, Ring(upLeft, upRight, downRight)));
    }

    [Fact]
    public void TerrorBloomFillsOtherColoursThenReachesTheEnergyTarget()
    {
        // Cells 35 to 48 are rows 5 and 6, so fourteen cells are to be filled.
        var board = WithEmpty(Enumerable.Range(35, 14).ToArray());
        board[0] = new KXChess { Data = 1 };
        board[2] = new KXChess { Data = 1 };
        board[4] = new KXChess { Data = 1 };
        var state = State.TerrorBloom;
        var player = new KXPlayer { isMe = true, energyID = 1 };

        var fill = engine.CalculatedDrop(new List<int>(), board, ref state, player, new KXPlayer());

        Assert.Equal(Enumerable.Range(35, 14), fill.fillIndexLst);
        // Filler codes start at 210, so this counts plain chesses of colour 1: three placed above
        // plus four to six filled make 7 to 9.
        int energy = fill.map!.Count(c => c.Data == 1);
        Assert.Contains(energy, new[] { 7, 8, 9 });
        Assert.All(fill.fillIndexLst!, c => Assert.Contains(fill.map![c].Data, new[] { 1, 2, 3, 4, 5 }));
    }

    [Theory]
    [InlineData(State.General1)]
    [InlineData(State.General2)]
    public void GeneralStatesKeepTheirStateWhateverTheScores(State start)
    {
        // The scores lie 70 apart so that a switch made by score would show. Both players may be
        // null in these states.
        engine.CurOwnGetScore = 30;
        engine.CurOppPlayerScore = 100;
        var state = start;

        var fill = engine.CalculatedDrop(new List<int>(), WithEmpty(45, 46), ref state, null, null);

        Assert.Equal(start, state);
        Assert.Equal(new[] { 45, 46 }, fill.fillIndexLst);
    }

    [Fact]
    public void NotMuchAwayJoinsANewChessToASmallLinkWithoutARun()
    {
        // Two cells of colour 1 below an empty cell: colour 1 there makes a link of three, not a run.
        var board = Board("x . x x x x x", "x 1 x x x x x", "1 x x x x x x");
        var state = State.General;

        var fill = engine.CalculatedDrop(new List<int>(), board, ref state, null, null);

        Assert.Equal(new[] { 15 }, fill.fillIndexLst);
        // Cells 0, 8 and 15 touch one another in turn but do not lie on one line, so a link of
        // three is not yet a run.
        Assert.False(engine.ChesCanAutoDel(15, fill.map!, 3));
        var lines = new List<List<int>>();
        MapUtil.FindAllPaths(fill.map!.Select(c => c.Data).ToList(), lines, null);
        Assert.Contains(lines, l => l.Contains(15));
        Assert.Equal(State.General, state);
        // The fill is made on its own map; the board passed in keeps its empty cell.
        Assert.Equal(-1, board[15].Data);
    }
    /// <summary>The first seed (from 1) whose generator draws <paramref name="value"/> first in [0, <paramref name="max"/>).</summary>
    private static ulong SeedDrawingFirst(int max, int value)
    {
        // Each try builds a new generator, so only the first draw is known. The value must lie in
        // [0, max) or the loop never ends, and a case means what it says only if the engine's
        // first draw uses the same range.
        ulong seed = 1;
        while (new ZVArithmetic.SeededRandom(seed).Next(0, max) != value)
        {
            seed++;
        }

        return seed;
    }

    /// <summary>
    /// Whether the empty column of <see cref="WithEmpty"/> became a run of colour 1 (the energy fill);
    /// "-" once the state switched to General, where the automatic-deletion fill draws its colour.
    /// </summary>
    private static string EnergyRun(FillValue fill, State state) =>
        state == State.General ? "-" : new[] { 24, 31, 38, 45 }.All(c => fill.map![c].Data == 1).ToString();

    /// <summary>
    /// Putting all that a branch may change into one string lets a case compare it at once. A field
    /// added here has to be added to every row of Advantage4Branches.
    /// </summary>
    private string Switches(FillValue fill, State state) =>
        $"{engine.bFirstCheckAdvantage41} {engine.firstFillAutoDel} {engine.scendFillAutoDel} {engine.DirectMultipleEliminationUsedAutoCount} {state} {EnergyRun(fill, state)}";

    /// <summary>
    /// With energy below its maximum and the check not yet done, the energy fill runs whatever the
    /// draw. Otherwise 50 or more spends the first switch; 20 to 49, or a high draw with the first
    /// switch gone, spends the second. Below 20 the scores decide: if the other player is ahead,
    /// state and counter stay, else the automatic fill runs without spending a switch. So 50 gives
    /// "False False True 1" and 49 "False True False 1". With both switches spent, a draw of 80
    /// ends like 19 when the other player is ahead.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, int, bool, string> Advantage4Branches => new()
    {
        // other's energy below its maximum, energy check done, first and second fill switches, draw, other ahead;
        // then the energy check, both fill switches, the fill counter, the state and whether the energy run was filled.
        { true, false, true, true, 0, false, "True True True 0 Advantage4 True" },
        { true, true, true, true, 50, false, "True False True 1 General -" },
        { false, false, true, true, 50, false, "False False True 1 General -" },
        { false, false, true, true, 49, false, "False True False 1 General -" },
        { false, false, false, true, 99, false, "False False False 1 General -" },
        { false, false, true, true, 20, false, "False True False 1 General -" },
        { false, false, true, true, 19, true, "False True True 0 Advantage4 False" },
        { false, false, true, true, 19, false, "False True True 1 General -" },
        { false, false, false, false, 80, true, "False False False 0 Advantage4 False" },
    };

    [Theory]
    [MemberData(nameof(Advantage4Branches))]
    public void AdvantageFourChoosesItsFillByEnergyThenByOneDrawAgainstFiftyAndTwenty(
        bool energyBelowMax, bool energyChecked, bool firstFill, bool secondFill, int draw, bool otherAhead, string expected)
    {
        engine.random = new ZVArithmetic.SeededRandom(SeedDrawingFirst(100, draw));
        engine.bFirstCheckAdvantage41 = energyChecked;
        engine.firstFillAutoDel = firstFill;
        engine.scendFillAutoDel = secondFill;
        engine.DirectMultipleEliminationUsedAutoCount = 0;
        var own = new KXPlayer { isMe = true, score = 50 };
        // Energy 3 of 5 opens the energy branch and 5 of 5 closes it; a score of 60 or 40 stands
        // against the own 50.
        var other = new KXPlayer { energy = energyBelowMax ? 3 : 5, maxEnergy = 5, score = otherAhead ? 60 : 40 };
        var state = State.Advantage4;

        var fill = engine.LimitCalculateStateAdvantage4(new List<int>(), WithEmpty(24, 31, 38, 45), ref state, own, other);

        Assert.Equal(expected, Switches(fill, state));
    }

    /// <summary>
    /// Draw 2 takes the energy fill and draw 3 the automatic one. With the flag already set, even
    /// draw 0 goes to the automatic fill, so the energy fill gets one chance until the flag is
    /// reset.
    /// </summary>
    [Theory]
    [InlineData(false, 2, "True 0 Advantage3 True")]
    [InlineData(false, 3, "True 1 General -")]
    [InlineData(true, 0, "True 1 General -")]
    public void AdvantageThreeDrawsOncePerTurnForTheEnergyFill(bool alreadyDrawn, int draw, string expected)
    {
        engine.random = new ZVArithmetic.SeededRandom(SeedDrawingFirst(10, draw));
        engine.bLimitAdvantage3 = alreadyDrawn;
        engine.DirectMultipleEliminationUsedAutoCount = 0;
        var state = State.Advantage3;

        var fill = engine.LimitCalculateStateAdvantage3(new List<int>(), WithEmpty(24, 31, 38, 45), ref state, new KXPlayer { isMe = true }, new KXPlayer());

        Assert.Equal(expected, $"{engine.bLimitAdvantage3} {engine.DirectMultipleEliminationUsedAutoCount} {state} {EnergyRun(fill, state)}");
    }
}
