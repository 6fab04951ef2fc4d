/*
 * Checks the search tree that the engine builds from a board: which calculation state a round
 * starts in, how many floors are searched, and what a single node records. GetNode makes one node
 * from a link, with the board before it in curMap and the board after deletion, power-up and
 * refill in dropedMap. Nodes hang together through headNode towards the root and nextNode towards
 * what follows. The state travels by reference through GetNodeList and GetAllStrategyNode, which
 * may change it, so each run needs a variable of its own.
 */
using State = SearchEngine.LimitCalculateState;

namespace Core.Tests.Search;

[Collection("Singletons")]
public class SearchTreeTests
{
    private readonly SearchEngine engine;

    /// <summary>
    /// xUnit makes a new object for each test, so each one starts from a freshly set up engine.
    /// </summary>
    public SearchTreeTests() => engine = EngineBoards.InitEngine();

    /// <summary>
    /// The result often hangs on the mover's score divided by the other's. In round 4, 32 to 20 is
    /// 1.6: enough for Advantage3 against an opponent without a perk, but not with perk 30002,
    /// where 1.75 is needed, so the state is Advantage4. Perk 30001 does not raise the bar. Two
    /// scores of zero and rounds outside 1 to 5 must also give a state.
    /// </summary>
    public static TheoryData<int, bool, bool, int, int, int, State> States => new()
    {
        // round, own player moves, own player moved first, mover's score, other's score, other's perk, state
        { 1, true, true, 0, 0, 0, State.General1 },
        { 1, false, false, 9, 0, 0, State.General1 },
        { 2, true, true, 10, 20, 0, State.Random },
        { 2, true, true, 20, 10, 0, State.Limit },
        { 2, true, false, 10, 20, 0, State.General },
        { 2, true, false, 20, 20, 0, State.Limit },
        { 3, true, true, 30, 20, 0, State.Limit },
        { 3, true, false, 5, 20, 0, State.Advantage1 },
        { 3, true, true, 15, 20, 0, State.Random },
        { 4, true, false, 5, 20, 0, State.General1 },
        { 4, true, false, 15, 20, 0, State.Advantage5 },
        { 4, true, false, 20, 10, 0, State.General },
        { 4, true, true, 10, 0, 0, State.General },
        { 5, true, true, 30, 10, 0, State.General },
        { 5, true, true, 12, 10, 0, State.Limit1 },
        { 5, true, true, 4, 10, 0, State.General2 },
        { 5, true, true, 6, 10, 0, State.Advantage2 },
        // The own first mover's boundaries: a lead of exactly 1.5 is enough, a ratio of exactly 0.5 is not below it.
        { 5, true, true, 15, 10, 0, State.General },
        { 5, true, true, 14, 10, 0, State.Limit1 },
        { 4, true, true, 15, 10, 0, State.General },
        { 5, true, true, 5, 10, 0, State.Advantage2 },
        { 4, true, true, 5, 10, 0, State.Advantage2 },
        { 0, true, true, 0, 0, 0, State.Limit1 },
        { 6, true, false, 1, 50, 0, State.General },
        { 2, false, true, 10, 20, 0, State.General },
        { 2, false, true, 20, 10, 0, State.Advantage1 },
        { 2, false, false, 10, 20, 0, State.Random },
        { 3, false, true, 10, 20, 0, State.Limit },
        { 3, false, false, 20, 10, 0, State.Advantage1 },
        { 4, false, false, 10, 20, 0, State.General },
        { 4, false, false, 40, 20, 0, State.Advantage3 },
        { 4, false, false, 32, 20, 0, State.Advantage3 },
        { 4, false, false, 32, 20, 30002, State.Advantage4 },
        { 4, false, false, 32, 20, 30001, State.Advantage3 },
        { 4, false, false, 25, 20, 0, State.Advantage4 },
        // Rule S at its boundaries: exactly 1.75 wins even with a perk, exactly 1.5 only without one.
        { 4, false, false, 35, 20, 30002, State.Advantage3 },
        { 4, false, false, 34, 20, 30002, State.Advantage4 },
        { 4, false, false, 30, 20, 0, State.Advantage3 },
        { 4, false, false, 29, 20, 0, State.Advantage4 },
        { 4, false, false, 30, 20, 30002, State.Advantage4 },
        { 5, false, true, 5, 20, 0, State.General },
        { 5, false, true, 15, 20, 0, State.Advantage1 },
        { 5, false, true, 40, 20, 0, State.Advantage3 },
        { 5, false, true, 30, 20, 0, State.Advantage4 },
        { 5, false, true, 0, 0, 0, State.Advantage4 },
        // The boundaries of the other first mover's rule, each side of each.
        { 5, false, true, 10, 20, 0, State.General },
        { 5, false, true, 11, 20, 0, State.Advantage1 },
        { 5, false, true, 35, 20, 0, State.Advantage3 },
        { 5, false, true, 34, 20, 0, State.Advantage4 },
        { 7, false, false, 30, 20, 0, State.General },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void DropStateFollowsRoundFirstMoverAndScores(int round, bool ownMoves, bool ownFirst, int moverScore, int otherScore, int otherPerk, State expected)
    {
        // The scores in the table belong to the mover and the other side, so they are swapped here
        // when the opponent moves. The perk always goes to the own player, which makes it the
        // other side's perk only in rows where the opponent moves.
        var own = new KXPlayer { isMe = ownMoves, first = ownFirst, score = ownMoves ? moverScore : otherScore, havePerk1 = otherPerk > 0, perk1ID = otherPerk };
        var other = new KXPlayer { first = !ownFirst, score = ownMoves ? otherScore : moverScore };

        var state = engine.GetLimitCalculateState(new KXInputPacket { curRound = round, actionMove = 2, minePlayer = own, opPlayer = other });

        Assert.Equal(expected, state);
        // The call also stores the action points and the round in the engine, so it is more than a
        // query.
        Assert.Equal((2, round), (engine.RemainingAP, engine.CurRound));
    }

    private static string[] Rows(params string[] bottomRows) => EngineBoards.OnFiller(bottomRows);

    // Islands whose longest links have four cells: each 2x2 block gives 2 candidates, the T
    // of board 19 gives 3, the row of four of board 20 gives 2 (no two islands of a colour touch).
    public static TheoryData<string[], int, State, bool> CandidateCounts => new()
    {
        {
            [
                ". . . . . . .",
                "1 1 2 2 . 1 .",
                "1 1 2 2 1 1 1",
                "3 3 4 4 3 3 .",
                "3 3 4 4 3 3 .",
                "1 1 2 2 1 1 .",
                "1 1 2 2 1 1 .",
            ],
            19, State.Limit, true
        },
        {
            [
                "4 4 4 4 . . .",
                "1 1 2 2 1 1 .",
                "1 1 2 2 1 1 .",
                "3 3 4 4 3 3 .",
                "3 3 4 4 3 3 .",
                "1 1 2 2 1 1 .",
                "1 1 2 2 1 1 .",
            ],
            20, State.General, false
        },
    };

    [Theory]
    [MemberData(nameof(CandidateCounts))]
    public void TwentyCandidatesSwitchTheRunToGeneralAndStopTheirChildren(string[] rows, int candidates, State after, bool continues)
    {
        var board = EngineBoards.Chess(rows);
        // Checked first, so that a wrongly drawn board shows up here and not as a wrong limit
        // below.
        Assert.Equal(candidates, engine.GetAllLinkListByCanAddAction(board, 3).Count);
        // With one action point the run ends at the first floor, so the state is that floor's;
        // with three the children may go on, unless the floor was too wide.
        var firstFloorOnly = State.Limit;
        var deeper = State.Limit;

        engine.GetNodeList(1, board, ref firstFloorOnly, new KXPlayer { isMe = true }, new KXPlayer(), null);
        var nodes = engine.GetNodeList(3, board, ref deeper, new KXPlayer { isMe = true }, new KXPlayer(), null);

        Assert.Equal(after, firstFloorOnly);
        // The run returns nodes from several depths; going up to the head and removing repeats
        // leaves one root for each candidate of the first floor.
        var roots = nodes.Select(n => engine.GetHeadNode(n)!).Distinct().ToList();
        Assert.Equal(candidates, roots.Count);
        Assert.All(roots, r => Assert.Equal(continues, r.ContinueCalculation));
    }

    /// <summary>
    /// Plays one ordinary link in state General and hands back its node. The state variable is
    /// local, so a change that GetNode makes to it is lost; tests that care about the state have to
    /// call GetNode themselves.
    /// </summary>
    private StrategyNode Link(List<KXChess> board, int[] link, int ap)
    {
        var state = State.General;
        return engine.GetNode(link.ToList(), board, false, null, ap, false, true, ref state, 1,
            new KXPlayer { isMe = true }, new KXPlayer(), 0, true, null, true, null)!;
    }

    /// <summary>
    /// Each link costs one action and a link of five gives one back: 3 - 1 + 1 leaves 3. With a
    /// single action, the long link still ends with 1 left, yet the calculation does not continue
    /// from that node.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 2, 1, 1, 0, true)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 1, 2, 1, 1, false)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 3, 2, 3, 1, true)]
    [InlineData(new[] { 0, 1, 2 }, 1, 1, 0, 0, false)]
    public void LinksSpendAnActionAndLongLinksGiveOneBack(int[] link, int ap, int operation, int left, int extra, bool continues)
    {
        var board = EngineBoards.Chess(Rows("1 1 1 1 1 x x"));

        var node = Link(board, link, ap);

        Assert.Equal((operation, left, extra, continues), (node.OperationType, node.RemainingAP, node.AddAction, node.ContinueCalculation));
        Assert.Equal(link.Length, node.SelfEnergyCount);
        // The node keeps the caller's board and not a copy, so changing that list afterwards
        // changes the node too.
        Assert.Same(board, node.curMap);
    }

    /// <summary>
    /// In mode 1 the tens digit grows with the length: four cells give 101, five 111, six 121 and
    /// seven 131, the last digit being the colour. Mode 1007 gives 121 for four cells as well as
    /// for seven.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 101)]
    [InlineData(1, 5, 111)]
    [InlineData(1, 6, 121)]
    [InlineData(1, 7, 131)]
    [InlineData(1007, 4, 121)]
    [InlineData(1007, 7, 121)]
    public void LongLinksLeaveThePowerUpOfTheirLengthInTheLastCell(int mode, int length, int powerUp)
    {
        var modeEngine = EngineBoards.InitEngine(mode);
        var board = EngineBoards.Chess(Rows("1 1 1 1 1 1 1"));
        var link = Enumerable.Range(0, length).ToList();
        var state = State.General;

        var node = modeEngine.GetNode(link, board, false, null, 2, false, true, ref state, 1, new KXPlayer { isMe = true }, new KXPlayer(), 0, true, null, true, null)!;

        Assert.Equal(powerUp, node.dropedMap![length - 1].Data);
        // The power-up goes onto the new board only; the chess of the board passed in stays as it
        // was.
        Assert.Equal(1, board[length - 1].Data);
    }

    [Fact]
    public void DeletedDiceTurnsItsColourIntoLightningsThatReportTheFormerChess()
    {
        // Fillers of colour 3 are NoRemove chess: they too become lightnings and report themselves.
        var board = EngineBoards.Chess(Rows("3 3 243 x x x x"));

        // The dice of colour 3 is the last cell of the link. The root deletes just the three
        // linked cells, and the conversion shows on the last node of the chain.
        var root = Link(board, new[] { 0, 1, 2 }, 2);
        var last = engine.GetLastNode(root)!;

        Assert.True(root.AllDelList!.SequenceEqual(new[] { 0, 1, 2 }));
        var converted = last.dropedMap!.Where(c => c.NeedChange).ToList();
        Assert.NotEmpty(converted);
        Assert.All(converted, c => Assert.Equal(133, c.Data));
        // BeforChangeChess keeps the chess that stood there before the conversion, so its colour
        // can still be checked.
        Assert.All(converted, c => Assert.Equal(3, engine.GetChessColor(c.BeforChangeChess!.Data)));
        Assert.Contains(converted, c => c.BeforChangeChess!.Data == 213);
        Assert.DoesNotContain(last.dropedMap!, c => engine.GetChessColor(c.Data) == 3 && c.Data != 133);
        // No node in the chain may still carry a dice waiting to be worked off, and -1 stands for
        // no colour.
        for (var node = root; node != null; node = node.nextNode)
        {
            Assert.False(node.DelContainsFourDice);
            Assert.Equal(-1, node.FourDiceColor);
        }

        var reported = last.GetResultChessList(last.dropLst, last.dropedMap)!;
        // The results name the chess that was converted, so no entry of power-up type 1 with the
        // lightning's id 3 may appear.
        Assert.DoesNotContain(reported.Where(c => c != null).SelectMany(c => c!), r => r.type == 1 && r.id == 3);
    }

    /// <summary>
    /// Cell 1 is marked twice and deleted once, so 1,1,9 becomes 1,9; cell 9 is not touched. With
    /// the flag set, the deletion takes nothing off.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 9 })]
    [InlineData(true, new[] { 1, 1, 9 })]
    public void MarkedCellsLoseOneOccurrencePerDeletedCellUnlessTerrorBloomWasJustUsed(bool terrorBloom, int[] dropped)
    {
        var board = EngineBoards.Chess(Rows("1 1 1 x x x x"));
        var marked = new List<int> { 1, 1, 9 };
        engine.FirstUsedTerrorBloom = terrorBloom;
        var state = State.General;

        var node = engine.GetNode(new List<int> { 0, 1, 2 }, board, false, null, 2, false, true, ref state, 1,
            new KXPlayer { isMe = true }, new KXPlayer(), 0, true, null, true, marked)!;

        Assert.Equal(new[] { 1, 1, 9 }, node.CurExtraData);
        Assert.Equal(dropped, node.DropedExtraData);
        // Each node needs lists of its own: sibling nodes start from the same marked cells, and a
        // shared list would let one branch take marks away from another.
        Assert.NotSame(marked, node.CurExtraData);
        Assert.NotSame(node.CurExtraData, node.DropedExtraData);
        Assert.Equal(new[] { 1, 1, 9 }, marked);
        // The flag holds for one node only. GetNode clears it, otherwise the next link would be
        // spared as well.
        Assert.False(engine.FirstUsedTerrorBloom);
    }

    [Fact]
    public void FallKeepsColumnOrderAndFillsTheTopCells()
    {
        var board = EngineBoards.Chess(Rows("1 x x x x x x", "1 x x x x x x", "1 x x x x x x"));
        int above = board[21].Data;

        var node = Link(board, new[] { 0, 7, 14 }, 2);

        // Column 0 loses its three lowest chess, so the four above drop by three rows: 21 goes to
        // 0 and 42 goes to 21. That empties 28, 35 and 42, which are refilled.
        Assert.Equal(above, node.dropedMap![0].Data);
        Assert.Equal(new[] { 28, 35, 42 }, node.dropLst!.OrderBy(c => c));
    }

    [Fact]
    public void CopyMapDropsConversionMarks()
    {
        var board = new List<KXChess> { new() { Data = 131, TimeLimit = true, NeedChange = true, BeforChangeChess = new KXChess { Data = 1 } } };

        // Code and timer are carried over, while the mark and the former chess are not. A kept
        // mark would make a later node report a conversion that happened before it.
        var copy = engine.CopyMap(board);

        Assert.NotSame(board[0], copy[0]);
        Assert.Equal((131, true, false), (copy[0].Data, copy[0].TimeLimit, copy[0].NeedChange));
        Assert.Null(copy[0].BeforChangeChess);
    }

    [Theory]
    [InlineData(State.General, true)]
    [InlineData(State.Limit, false)]
    public void LimitRunsStopTheFloorsAtTwoAndTakeReceiptDrops(State state, bool reachesFloorThree)
    {
        var board = engine.ChessBoard!;
        var me = new KXPlayer { isMe = true };

        // The call gets three actions in both cases, so the missing third floor comes from the
        // state and not from a lack of moves.
        var nodes = engine.GetAllStrategyNode(3, board, ref state, me, new KXPlayer(), null);

        Assert.NotEmpty(nodes);
        Assert.All(nodes, n => Assert.Equal(1, engine.GetHeadNode(n)!.CurFloor));
        // Nodes of the floor loop sit at the depth of their floor; receipt drops hang deeper.
        int Depth(StrategyNode n) => n.headNode == null ? 1 : Depth(n.headNode) + (n.isAutoDel || n.OperationType == -2 ? 0 : 1);
        Assert.Equal(reachesFloorThree, nodes.Exists(n => Depth(n) == n.CurFloor && n.CurFloor == 3));
        if (!reachesFloorThree)
        {
            // Receipt drops keep the floor number they were reached from, so a depth greater than
            // CurFloor gives them away.
            Assert.Contains(nodes, n => Depth(n) > n.CurFloor);
        }
        // A run that starts in Limit has been switched to General by its end, so the caller's
        // variable no longer tells how it began.
        Assert.Equal(State.General, state);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AutomaticGroupsPlaceAPowerUpOnlyWhenTheyDecidedOne(bool decided)
    {
        var board = EngineBoards.Chess(Rows("1 1 1 1 x x x"));
        // The ID and the colour are filled in for both cases, so only the flag can decide whether
        // a power-up is placed. ID 0 and colour 1 make code 101.
        var group = new KXRemovePacket { isCreatePowerUpChess = decided, PoweUpChessID = 0, PoweUpCheesColorID = 1 };
        // The coordinate is column 1, row 0, which is cell 1. It lies in the bottom row, so the
        // power-up does not fall any further.
        group.PowerUpChessCoordinate = new KXChessCoordinate(1, 0);
        foreach (int cell in new[] { 0, 1, 2, 3 })
        {
            group.containChess.Add(cell);
        }

        var state = State.General;
        // The third argument marks the deletion as automatic, which gives operation type -1, and
        // the group is passed along so that the node need not work out a power-up from the length.
        var node = engine.GetNode(new List<int> { 0, 1, 2, 3 }, board, true, null, 2, false, true, ref state, 1,
            new KXPlayer { isMe = true }, new KXPlayer(), 0, true, new List<KXRemovePacket> { group }, true, null)!;

        Assert.Equal(-1, node.OperationType);
        Assert.Equal(1, node.AddAction);
        Assert.Same(group, Assert.Single(node.autoPacket!));
        // The whole board is counted, so a power-up placed in a wrong cell or a second one would
        // be noticed too.
        Assert.Equal(decided ? 1 : 0, node.dropedMap!.Count(c => engine.GetChessType(c.Data) == 1));
        if (decided)
        {
            Assert.Equal(101, node.dropedMap![1].Data);
        }
    }
}
