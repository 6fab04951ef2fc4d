/*
 * Checks ArithmeticManager, a singleton facade over a live and a back-up Arithmetic: version
 * table, defaults, Init and Reset, refill forwarders and the start of a round. Tests usually take
 * the instance, call Init with a small packet, run one operation and then read the manager, the
 * two sets and what the test host recorded. Init has to come before a round or refill call,
 * because it creates the two sets. The private helpers supply the inputs: RefillMatch a match with
 * tables, Round a packet with two players, Dirty a set whose values differ from the cleared ones.
 */
#nullable disable

using Core.Tests.Refill;
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

/// <summary>
/// xUnit runs test classes of one collection one after another. That matters here because
/// ArithmeticManager.Instance and TestHost.Instance are static, so parallel classes would change
/// each other's board size, colour ids and recorded draws.
/// </summary>
[Collection("Singletons")]
public class ArithmeticManagerTests
{
    /// <summary>
    /// xUnit creates a new object for each test case, theory rows included, so this reset runs
    /// before each of them. Without it, an Init or Reset from one case would still show in the
    /// next, and ConstructorGivesTheDocumentedParameters would depend on test order.
    /// </summary>
    public ArithmeticManagerTests()
    {
        ArithmeticManager.ResetInstanceForTests();
        TestHost.Fresh();
    }

    /// <summary>A match with the refill tables, so that the refill forwarders can run.</summary>
    private static (TestHost Host, ArithmeticManager Manager) RefillMatch()
    {
        // Takes a new host in place of the constructor's, so the tables and the draws asserted
        // later belong to the host that is returned.
        TestHost host = TestHost.Fresh();
        RefillKit.StandardTables(host.Config);
        ArithmeticManager.Instance.Init(InitPacket());
        return (host, ArithmeticManager.Instance);
    }

    /// <summary>
    /// Defaults describe a two-player match in mode 1 on a 7 by 7 board with six colours, ids 0 to
    /// 5. Tests override just the value they are about.
    /// </summary>
    private static GameInitInfoPacket InitPacket(int modeId = 1, bool solo = false, int colorCount = 6)
        => new() { modeID = modeId, isSoloGame = solo, chessBoardWidth = 7, chessBoardHeight = 7, colorCount = colorCount };

    /// <summary>
    /// The relation is not symmetric: 10 lists 9 and 10, while 9 lists only itself. The pair 3 and
    /// 4 is the exception, as both give the same list.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "0" })]
    [InlineData(3, new[] { "3", "4" })]
    [InlineData(4, new[] { "3", "4" })]
    [InlineData(9, new[] { "9" })]
    [InlineData(10, new[] { "9", "10" })]
    [InlineData(11, new[] { "9", "10", "11" })]
    [InlineData(33, new[] { "33" })]
    [InlineData(34, new[] { "34" })]
    public void VersionTableListsTheVersionsEachMayBeMatchedWith(int version, string[] expected)
    {
        Assert.Equal(expected, ArithmeticManager.Instance.GetVersionsOf(version));
    }

    [Fact]
    public void CurrentVersionIs33AndItsMatchListIsACopy()
    {
        ArithmeticManager manager = ArithmeticManager.Instance;
        Assert.Equal(33, manager.GetCurGameVersions());

        List<string> versions = manager.GetMatchVersions();
        Assert.Equal(["33"], versions);
        // Both an added and an overwritten entry are tried, so returning the inner list itself
        // would show up in the second call either way.
        versions.Add("32");
        versions[0] = "x";

        Assert.Equal(["33"], manager.GetMatchVersions());
    }

    [Fact]
    public void ConstructorGivesTheDocumentedParameters()
    {
        ArithmeticManager manager = ArithmeticManager.Instance;

        Assert.Equal(-1, manager.ModeID);
        // ChessBoardCount is still 0 although width and height are 7. It becomes 49 only through
        // Init or Reset, as the next tests show.
        Assert.Equal((7, 7, 0, 6), (manager.ChessBoardWidth, manager.ChessBoardHeight, manager.ChessBoardCount, manager.ChessColorCount));
        Assert.Equal((0, 1, 0, 0), (manager.BlueEnergyChessID, manager.RedEnergyChessID, manager.ProtectPoolChessID1, manager.ProtectPoolChessID2));
        Assert.Null(manager.Arithmetic);
        Assert.Null(manager.BackUpArithmetic);
    }

    [Fact]
    public void InitTakesThePacketAndCreatesTheLiveAndBackUpSets()
    {
        ArithmeticManager manager = ArithmeticManager.Instance;
        // Values differ from the constructor's where they can: mode 5 instead of -1 and five
        // colours instead of six. The count of 49 is 7 times 7.
        manager.Init(new GameInitInfoPacket { modeID = 5, isSoloGame = true, chessBoardWidth = 7, chessBoardHeight = 7, colorCount = 5 });

        Assert.Equal((5, true, 49, 5), (manager.ModeID, manager.IsSoloGame, manager.ChessBoardCount, manager.ChessColorCount));
        Assert.False(manager.Arithmetic.IsBackUp);
        Assert.True(manager.BackUpArithmetic.IsBackUp);

        Arithmetic firstLive = manager.Arithmetic;
        manager.Init(InitPacket());
        // A second Init builds a new live set, so a reference to Arithmetic kept from before it no
        // longer points to the set in use.
        Assert.NotSame(firstLive, manager.Arithmetic);
    }

    [Fact]
    public void InitOverridesTheColourIdsOfAnEarlierResetAndAResetAfterInitOverridesThem()
    {
        ArithmeticManager manager = ArithmeticManager.Instance;
        // Argument order is width, height, the two protect-pool ids, blue id, red id, colour
        // count. Hence 4, 5, 3, 2, 4 gives blue 3, red 2, pools 4 and 5, and four colours.
        manager.Reset(7, 7, 4, 5, 3, 2, 4);
        Assert.Equal((3, 2, 4, 5, 4, 49), (manager.BlueEnergyChessID, manager.RedEnergyChessID,
            manager.ProtectPoolChessID1, manager.ProtectPoolChessID2, manager.ChessColorCount, manager.ChessBoardCount));
        // Reset only stores parameters; the sets appear with Init.
        Assert.Null(manager.Arithmetic);

        manager.Init(InitPacket());
        Assert.Equal((0, 1, 2, 3), (manager.BlueEnergyChessID, manager.RedEnergyChessID, manager.ProtectPoolChessID1, manager.ProtectPoolChessID2));

        // With the last three arguments left out, blue and red read 0 and 1, while the pool ids 2
        // and 3 set by Init give way to 4 and 5.
        manager.Reset(7, 7, 4, 5);
        Assert.Equal((0, 1, 4, 5), (manager.BlueEnergyChessID, manager.RedEnergyChessID, manager.ProtectPoolChessID1, manager.ProtectPoolChessID2));
    }

    /// <summary>
    /// The writes go in through both sets and are read back through the other set and the manager.
    /// This works only while the sets hold no copy of these parameters, so a cached field in
    /// Arithmetic would break it.
    /// </summary>
    [Fact]
    public void BoardParametersAreTheFacadesSoBothSetsSeeEveryChange()
    {
        ArithmeticManager manager = ArithmeticManager.Instance;
        manager.Init(InitPacket(colorCount: 5));
        Arithmetic live = manager.Arithmetic;
        Arithmetic backUp = manager.BackUpArithmetic;

        Assert.Equal(5, backUp.ChessColorCount);
        live.ChessColorCount = 4;
        live.ModeID = 18;
        backUp.RedEnergyChessID = 5;
        backUp.chessBoardHeight = 6;

        Assert.Equal((4, 18, 5, 6), (backUp.ChessColorCount, backUp.ModeID, live.RedEnergyChessID, live.chessBoardHeight));
        Assert.Equal((4, 18, 5, 6), (manager.ChessColorCount, manager.ModeID, manager.RedEnergyChessID, manager.ChessBoardHeight));
    }

    [Fact]
    public void NewBoardClassHasItsDefaults()
    {
        var arithmetic = new Arithmetic(true);

        Assert.True(arithmetic.IsBackUp);
        Assert.Equal((ChessFillMode.None, ChessFillMode.None), (arithmetic.LastFillMode, arithmetic.CurArithmeticFillMode));
        Assert.Equal((-1, -1, -1), (arithmetic.DAE_LastFillColorId, arithmetic.x_GMUpper, arithmetic.x_GMLower));
        Assert.Equal((5, 8, 5, 5), (arithmetic.PlusThreeColorId, arithmetic.PlusThreeMaxCount, arithmetic.PlusThreeInitCount, arithmetic.PlusThreeChessScore));
        // Twenty zeros joined by nineteen underscores make 39 characters; the next line counts the
        // zeros.
        Assert.Equal(39, arithmetic.x_Offset.Length);
        Assert.Equal(20, arithmetic.x_Offset.Split('_').Count(part => part == "0"));
        Assert.Equal("", arithmetic.x_GMOffset);
        Assert.Empty(arithmetic.SlimePowerChessList);
        Assert.Null(arithmetic.GameLogic);
        Assert.Null(arithmetic.comparedNodeArray);
    }

    /// <summary>
    /// Assert.Throws accepts the exact exception type only, so a NullReferenceException from the
    /// missing sets would fail this test.
    /// </summary>
    [Fact]
    public void OperationsOnTheSetsBeforeInitFailClearly()
    {
        ArithmeticManager manager = ArithmeticManager.Instance;
        var round = new GameRoundInfoPacket { curRound = 2, curPlayer = new GameDropInfoPlayer(), opPlayer = new GameDropInfoPlayer() };

        Assert.Throws<InvalidOperationException>(() => manager.RoundStart(2, round));
        Assert.Throws<InvalidOperationException>(() => manager.OnRemoveFillProgressFinish(new GameRemoveInfoPacket(), 0, 0, 0, false));
    }

    /// <summary>
    /// Runs the same refills once per set. The packet's back-up flag alone has to decide which set
    /// works and which random stream is drawn from, and the set not chosen must stay as new.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RefillsServeThePacketsSetAndDrawOnlyFromItsStream(bool isBackUp)
    {
        (TestHost host, ArithmeticManager manager) = RefillMatch();
        List<List<GameDropInfoChess>> boards = RefillKit.Corpus(3, 6).ToList();

        // With its colours given, the column assembly fills nothing: no draw, no refill packet kept.
        List<GameDropInfoChess> first = boards[0];
        // FillOrder gives one entry per cell to fill, so mapping each to 4 supplies exactly one
        // colour per new chess.
        GameDropResultPacket given = manager.CreateChessAfterFill(RefillKit.Packet(first, isBackUp),
            RefillKit.FillOrder(first).Select(_ => 4).ToList());
        // Columns without a refill may be null in the result, so they are filtered out before the
        // chess are read.
        Assert.All(given.resultChessList.Where(column => column != null).SelectMany(column => column), chess => Assert.Equal(4, chess.color));
        Assert.Empty(host.Draws);
        Assert.Null(manager.gameDropInfoPacket);

        foreach (List<GameDropInfoChess> board in boards)
        {
            GameDropInfoPacket packet = RefillKit.Packet(board, isBackUp);
            GameDropResultPacket result = manager.CreateChessAfterFill(packet);

            // Without given colours the manager keeps the packet itself, not a copy.
            // SetBombModeChess does the same below, with a second packet so that the two can be
            // told apart.
            Assert.Same(packet, manager.gameDropInfoPacket);
            Assert.Equal(RefillKit.FillOrder(board).Count, result.resultChessList.Where(column => column != null).Sum(column => column.Count));

            GameDropInfoPacket bombs = RefillKit.Packet(board, isBackUp);
            manager.SetBombModeChess(bombs);
            Assert.Same(bombs, manager.gameDropInfoPacket);
        }

        Arithmetic chosen = isBackUp ? manager.BackUpArithmetic : manager.Arithmetic;
        Arithmetic other = isBackUp ? manager.Arithmetic : manager.BackUpArithmetic;
        Assert.NotEmpty(host.Draws);
        // NotEmpty has to come first, since Assert.All also passes on an empty list.
        Assert.All(host.Draws, draw => Assert.Equal(isBackUp, draw.IsBackUp));
        Assert.NotEqual(ChessFillMode.None, chosen.LastFillMode);
        Assert.Equal(ChessFillMode.None, other.LastFillMode);
        Assert.Null(other.GameLogic);
    }

    [Fact]
    public void LinkOrderAndStartMapsDrawFromTheLiveStream()
    {
        (TestHost host, ArithmeticManager manager) = RefillMatch();

        // Ordering three linked cells costs a single draw, checked before GetTheNormalMaps adds
        // its own draws to the same list.
        manager.LinkRandomOrder("0_0|1_0|2_0");
        Assert.Single(host.Draws);
        Assert.Equal(49, manager.GetTheNormalMaps().Split('|').Length);

        Assert.All(host.Draws, draw => Assert.False(draw.IsBackUp));
    }

    /// <summary>
    /// FallToModify_H starts at 40, away from the 100 that a renewal writes, and the players'
    /// booster counts differ (2 and 3) so that a swap of the two would be seen.
    /// </summary>
    private static (GameRoundInfoPacket Packet, GameDropInfoPlayer Cur, GameDropInfoPlayer Op) Round(bool firstPlay, bool solo)
    {
        var cur = new GameDropInfoPlayer { isFirstPlay = firstPlay, UseBoosterTerrorBloomCount = 2, FallToModify_H = 40 };
        var op = new GameDropInfoPlayer { UseBoosterTerrorBloomCount = 3 };
        var packet = new GameRoundInfoPacket { isSoloGame = solo, curPlayer = cur, opPlayer = op, modeID = 1 };
        return (packet, cur, op);
    }

    /// <summary>
    /// Sets five fields to values other than 0 and false, so a test can tell a cleared set from one
    /// that was not touched.
    /// </summary>
    private static void Dirty(Arithmetic arithmetic)
    {
        arithmetic.AISpecialRunStep = 4;
        arithmetic.ExtraStepsN = 2;
        arithmetic.IsExtraStepsN = true;
        arithmetic.IsSuccessDAE = true;
        arithmetic.DAEEventType = 3;
    }

    /// <summary>
    /// Start values are read when the round is 1 and the player moves first or plays solo. Row two
    /// is solo without the first move and still reads them; rows four and five show that turn two
    /// never does.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, true)]
    [InlineData(1, false, true, true)]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(2, true, true, false)]
    public void RoundStartReadsTheStartValuesOnlyInTurnOneForTheFirstMoverOrSolo(int round, bool firstPlay, bool solo, bool startValues)
    {
        TestHost host = TestHost.Fresh();
        host.Config.Set("GameModeType", "1", "QValueCriteria", "9");
        ArithmeticManager manager = ArithmeticManager.Instance;
        manager.Init(InitPacket(solo: solo));
        var (packet, cur, _) = Round(firstPlay, solo);
        // The solo value equals the configured 9 on purpose. FallToModify_Q0 is 9 from either
        // source, and the recorded ConfigCallBack tells which one was used: the config in a duel,
        // the packet in solo.
        packet.soloUseQValue = 9;

        manager.RoundStart(round, packet);

        Assert.Equal(startValues && !solo, host.Calls.Contains(nameof(ConfigCallBack)));
        Assert.Equal(startValues ? 9 : 0, cur.FallToModify_Q0);
    }

    /// <summary>
    /// Both sets are dirtied, and only the live one may come back clean. Solo changes just the
    /// booster counts: they stay 2 and 3 there, and drop to 0 for both players in a duel.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RoundStartClearsTheLiveSetOnlyAndReturnsThePacketsPlayers(bool solo)
    {
        ArithmeticManager manager = ArithmeticManager.Instance;
        manager.Init(InitPacket(solo: solo));
        Dirty(manager.Arithmetic);
        Dirty(manager.BackUpArithmetic);
        var (packet, cur, op) = Round(firstPlay: false, solo);

        GameRoundResultPacket result = manager.RoundStart(2, packet);

        Arithmetic live = manager.Arithmetic;
        Assert.Equal((0, 0, false, false, 0), (live.AISpecialRunStep, live.ExtraStepsN, live.IsExtraStepsN, live.IsSuccessDAE, live.DAEEventType));
        Arithmetic backUp = manager.BackUpArithmetic;
        Assert.Equal((4, 2, true, true, 3), (backUp.AISpecialRunStep, backUp.ExtraStepsN, backUp.IsExtraStepsN, backUp.IsSuccessDAE, backUp.DAEEventType));
        Assert.Equal(solo ? (2, 3) : (0, 0), (cur.UseBoosterTerrorBloomCount, op.UseBoosterTerrorBloomCount));

        // The turn-start renewal of the live drop-luck values ran for the current player.
        Assert.Equal(100, cur.FallToModify_H);
        Assert.Same(cur, result.curPlayer);
        Assert.Same(op, result.opPlayer);
        Assert.Empty(TestHost.Instance.Draws);
    }

    [Fact]
    public void RoundStartWithoutAnOpponentClearsOnlyTheCurrentPlayer()
    {
        ArithmeticManager manager = ArithmeticManager.Instance;
        manager.Init(InitPacket());
        var (packet, cur, _) = Round(firstPlay: false, solo: false);
        // A missing opponent is accepted and passed on as null, while a missing current player is
        // an error, as the next test shows.
        packet.opPlayer = null;

        GameRoundResultPacket result = manager.RoundStart(3, packet);

        Assert.Equal(0, cur.UseBoosterTerrorBloomCount);
        Assert.Null(result.opPlayer);
    }

    [Fact]
    public void RoundStartWithoutACurrentPlayerFailsWithAnArgumentError()
    {
        ArithmeticManager manager = ArithmeticManager.Instance;
        manager.Init(InitPacket());

        // The empty packet has no curPlayer. The exact type ArgumentException is expected, so a
        // derived ArgumentNullException would not pass.
        Assert.Throws<ArgumentException>(() => manager.RoundStart(2, new GameRoundInfoPacket()));
    }
}
