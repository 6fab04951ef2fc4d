/*
 * Checks what the engine answers when a player uses a perk. The base class supplies an engine with
 * a prepared board; a test changes single cells, runs a perk by its number through PropUse and
 * reads the outcome. Perks that delete chess answer with a root node of operation type 3, whose
 * curMap is the board before the deletion and whose dropedMap is the board after the fall. Others
 * only change the engine's board and leave the root null.
 */
using Core.Tests.Support;

namespace Core.Tests.Search;

[Collection("Singletons")]
public sealed class PerkAnswerTests : PropEngineTests
{
    /// <summary>
    /// The last digit of the code is the colour and survives the change: 112 becomes 122 and 205
    /// becomes 125, so the former kind is lost but not the colour.
    /// </summary>
    [Theory]
    [InlineData(3, false, 123)]
    [InlineData(1, true, 121)]
    [InlineData(112, false, 122)]
    [InlineData(205, true, 125)]
    public void TntTurnsTheCellIntoATntOfItsColourKeepingItsTimerAndExplodesIt(int code, bool timed, int tnt)
    {
        engine.ChessBoard![15] = new KXChess { Data = code, TimeLimit = timed };

        var use = PropUse.Run(engine, 30010, new[] { 15 });

        var root = use.Root!;
        Assert.Equal(3, root.OperationType);
        Assert.Equal((tnt, timed), (root.curMap![15].Data, root.curMap[15].TimeLimit));
        // The TNT's area: the cell, its 8 neighbours and the cells two away in line; only 8 and 16 are removable.
        Assert.Equal(new[] { 15, 8, 16 }, root.AllDelList);
        Assert.Equal(new[] { 15 }, root.propChessDic!.Keys);
    }

    /// <summary>
    /// Power-ups and dice keep their kind and change only the last digit: 114 becomes 112, 243
    /// becomes 240. Multi-colour and PlusThree chess turn into plain ones, as 2312 and 205 both
    /// become 2, while 250 does not react at all.
    /// </summary>
    [Theory]
    [InlineData(30008, 114, 2, 112)]
    [InlineData(30003, 114, 2, 112)]
    [InlineData(30008, 2312, 2, 2)]
    [InlineData(30008, 222345, 4, 4)]
    [InlineData(30008, 205, 2, 2)]
    [InlineData(30003, 243, 0, 240)]
    [InlineData(30008, 250, 2, 250)]
    public void EnergyAndPaintKettleRecolourTheirCells(int propID, int code, int color, int expected)
    {
        engine.ChessBoard![15] = new KXChess { Data = code };

        var use = PropUse.Run(engine, propID, new[] { 15 }, new[] { color });

        // No node is made, so the new colour has to be read from the engine's own board.
        Assert.Null(use.Root);
        Assert.Equal(expected, engine.ChessBoard![15].Data);
    }

    [Fact]
    public void ExchangeThatMakesARunAnswersWithAPropNodeOfTheRun()
    {
        // Cell 17 (filler) and cell 8 (colour 1) change places: row 2 then reads 1 1 1 at 15, 16, 17.
        var use = PropUse.Run(engine, 30006, new[] { 17, 8 });

        var root = use.Root!;
        Assert.Equal(3, root.OperationType);
        Assert.Equal(new[] { 15, 16, 17 }, root.linkList);
        Assert.Equal(1, root.curMap![17].Data);
        // The filler that stood at 17 now lies at 8, which shows that curMap is taken after the
        // exchange and before the run is deleted.
        Assert.Equal(213, root.curMap[8].Data);
    }

    [Theory]
    [InlineData(1005)]
    [InlineData(1007)]
    public void PropsBoxPowerUpsKeepTheirTimerAndDoNotExplodeByThemselves(int mode)
    {
        // The local engine hides the inherited one, because this test needs another mode.
        var engine = PropBoards.Engine(PropBoards.TwoLinks, mode);

        var use = PropUse.Run(engine, 30005, new[] { 40, 15 }, new[] { 112, 131 });

        // Ready with a null root is a finished answer without a search node, not a failure.
        Assert.True(use.Ready);
        Assert.Null(use.Root);
        Assert.Equal(("112t", "131t"), (Cell(engine, 40), Cell(engine, 15)));
    }

    /// <summary>
    /// Gives the code of one cell as text, with a t behind it when the chess is timed.
    /// </summary>
    private static string Cell(SearchEngine engine, int cell) => PropBoards.Codes(new[] { engine.ChessBoard![cell] });

    [Fact]
    public void RevExplosiveDeviceDeletesItsCellsWithTheirTriggersAndMakesNoPowerUp()
    {
        // A bomb among the chosen cells shows that deleted power-ups are set off: cell 40 becomes
        // a key of propChessDic, though its blast adds no cell to the list here.
        engine.ChessBoard![40] = new KXChess { Data = 112 };

        var use = PropUse.Run(engine, 30009, new[] { 8, 15, 16, 11, 40 });

        var root = use.Root!;
        Assert.Equal(3, root.OperationType);
        Assert.Equal(new[] { 8, 15, 16, 11, 40 }, root.AllDelList);
        Assert.Equal(new[] { 40 }, root.propChessDic!.Keys);
        // Codes 100 to 135 cover the power-ups. Five deleted cells would earn one in a link, so
        // their absence shows that this perk gives none.
        Assert.DoesNotContain(root.dropedMap!, chess => chess.Data is >= 100 and <= 135);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new int[0])]
    public void RevExplosiveDeviceWithoutCellsAnswersNothing(int[]? cells)
    {
        // The board is kept as text, since a reference to the list would follow any change and the
        // comparison would prove nothing.
        var before = PropBoards.Codes(engine.ChessBoard!);

        var use = PropUse.Run(engine, 30009, cells);

        Assert.False(use.Ready);
        Assert.Equal(0, use.Callbacks);
        Assert.False(use.Restarted);
        Assert.Equal(before, PropBoards.Codes(engine.ChessBoard!));
    }

    /// <summary>Largest groups of 5 (colour 1), 4 and 3 (colour 2), none touching another.</summary>
    private static readonly string[] ThreeGroups =
    {
        "x x x x x 2 x",
        "x x x x x x 2",
        "x 2 x 2 x 2 x",
        "2 x 2 x x x x",
        "x x x x x x x",
        "x 1 x 1 x x x",
        "1 x 1 x 1 x x",
    };

    [Fact]
    public void RobotTakesTheThreeLargestGroupsLargestFirst()
    {
        engine.ChessBoard = EngineBoards.Chess(ThreeGroups);

        var groups = engine.GetDelChessList();

        // Sizes are compared in order because the ranking matters; the cells inside a group are
        // sorted first, so their order is left open. The groups hang together by diagonals alone.
        Assert.Equal(new[] { 5, 4, 3 }, groups.Select(g => g.Count));
        Assert.Equal(new[] { 0, 2, 4, 8, 10 }, groups[0].Order());
        Assert.Equal(new[] { 21, 23, 29, 31 }, groups[1].Order());
        Assert.Equal(new[] { 33, 41, 47 }, groups[2].Order());
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void RobotDeletesItsGroupsLeavingABombAndAFirecracker(ulong seed)
    {
        var engine = PropBoards.Engine(ThreeGroups, seed: seed);

        var use = PropUse.Run(engine, 30004, null);

        var root = use.Root!;
        Assert.Equal(3, root.OperationType);
        // Five, four and three cells make twelve.
        Assert.Equal(12, root.AllDelList!.Count);
        var packets = root.autoPacket!;
        Assert.Equal(new[] { true, true, false }, packets.Select(p => p.isCreatePowerUpChess));
        // The power-up's code is 100 plus ten times its ID plus the colour: ID 1 with colour 1
        // gives the bomb 111, ID 0 with colour 2 the firecracker 102. The group of three earns
        // none.
        Assert.Equal((1, 1), (packets[0].PoweUpChessID, packets[0].PoweUpCheesColorID));
        Assert.Equal((0, 2), (packets[1].PoweUpChessID, packets[1].PoweUpCheesColorID));
        // The cell may differ from seed to seed, so the test only asks that it lies within its own
        // group. The 7 is the board's width.
        Assert.Contains(packets[0].PowerUpChessCoordinate.GetIndexOfList(7), packets[0].containChess);
        Assert.Contains(packets[1].PowerUpChessCoordinate.GetIndexOfList(7), packets[1].containChess);
        var made = root.dropedMap!.Where(chess => chess.Data is >= 100 and <= 135).Select(chess => chess.Data).Order();
        Assert.Equal(new[] { 102, 111 }, made);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void RobotCountsOnlyRemovableCellsAndLeavesANoRemoveChessInItsGroupAlone(ulong seed)
    {
        // Three chess of colour 1 and a NoRemove chess of colour 1 beside them: a group of three, no power-up.
        var engine = PropBoards.Engine(PropBoards.TwoLinks, seed: seed);
        // Cell 9 touches cells 8 and 16. Counted in, it would raise the group to four and bring a
        // power-up.
        engine.ChessBoard![9] = new KXChess { Data = 211 };

        var use = PropUse.Run(engine, 30004, null);

        var root = use.Root!;
        Assert.All(root.autoPacket!, group => Assert.False(group.isCreatePowerUpChess));
        Assert.DoesNotContain(9, root.autoPacket!.SelectMany(group => group.containChess));
        // Nothing below cell 9 is deleted, so the chess must still lie in the same place after the
        // fall.
        Assert.Equal(211, root.dropedMap![9].Data);
    }

    [Theory]
    [InlineData(new[] { 15, 40 }, new[] { 40 })]
    [InlineData(new[] { 15, 15 }, null)]
    [InlineData(new int[0], null)]
    public void AnswersCarryTheMarkedCellsThatRemainIntoTheRequest(int[] marked, int[]? remaining)
    {
        // Mode 8 keeps the marked cells (without repeats); a deleted marked cell sets off the mode's cross.
        var engine = PropBoards.Engine(PropBoards.TwoLinks, mode: 8);
        var request = PropBoards.Request(extraData: marked.ToList());

        var use = PropUse.Run(engine, 30002, new[] { 15 }, request: request);

        var root = use.Root!;
        // With 15 marked twice, the node carries it once. An empty list arrives as null, not as an
        // empty list.
        Assert.Equal(marked.Length == 0 ? null : marked.Distinct(), root.CurExtraData);
        // The perk by itself deletes only cell 15. If that cell is marked, the cross also takes 8
        // and 16, its other neighbours in line not being removable.
        Assert.Equal(marked.Contains(15) ? new[] { 15, 8, 16 } : new[] { 15 }, root.AllDelList);
        // The request is changed in place: 15 is gone and 40 stays. When nothing remains, the list
        // becomes null.
        Assert.Equal(remaining, request.extraData);
    }

    [Fact]
    public void RealignmentIsReadyWithoutAPacketAndLeavesTheCalculationStopped()
    {
        // An earlier perk leaves a packet behind, so the null response further down shows that the
        // reshuffle cleared it and not that there never was one.
        PropUse.Run(engine, 30002, new[] { 15 });
        Assert.NotNull(engine.kXPacket);

        var use = PropUse.Run(engine, 30001, null);

        Assert.True(use.Ready);
        Assert.Equal(1, use.Callbacks);
        Assert.Null(KXManager.GetPropResponse());
        Assert.False(use.Restarted);
        Assert.False(KXManager.CheckActionResponse());
    }
}
