/*
 * Checks the answer the engine gives when a booster is used: the chain of nodes to play, the extra
 * data in the packet and the board left behind. PropUse.Run takes the booster id, the chosen cells
 * and optional further numbers. Its result holds Root, the first node of a chain linked by
 * nextNode, and Packet with extraData, while engine.ChessBoard ends up with the booster's own
 * changes. In a node, curMap is the board before its deletion and dropedMap the board after the
 * refill. In the codes, 0 to 5 are plain colours, and 100, 110 and 120 plus a colour are
 * firecracker, bomb and TNT.
 */
using Core.Tests.Support;

namespace Core.Tests.Search;

[Collection("Singletons")]
public sealed class BoosterAnswerTests : PropEngineTests
{
    /// <summary>
    /// Operation type -1 marks an automatic step. Leaving those out keeps the result independent of
    /// how many chain reactions follow a deletion.
    /// </summary>
    private static int[] NonAutoOperations(StrategyNode root)
    {
        var types = new List<int>();
        for (var node = root; node != null; node = node.nextNode)
        {
            if (node.OperationType != -1)
            {
                types.Add(node.OperationType);
            }
        }

        return types.ToArray();
    }

    /// <summary>
    /// Plain 3 becomes 103 and plus-three 205 becomes 105: the colour is kept. 112 and 243 are
    /// special already and stay as they are, and 243 takes no other cell with it.
    /// </summary>
    [Theory]
    [InlineData(3, 103, new[] { 15, 8, 16 })]
    [InlineData(2, 102, new[] { 15, 8, 16 })]
    [InlineData(205, 105, new[] { 15, 8, 16 })]
    [InlineData(112, 112, new[] { 15, 8, 16 })]
    [InlineData(243, 243, new[] { 15 })]
    public void MagicStickTurnsPlainAndPlusThreeChessIntoFirecrackersBeforeTheDeletion(int code, int seen, int[] deleted)
    {
        // Has to be placed before the run, as the booster acts on the engine's current board.
        engine.ChessBoard![15] = new KXChess { Data = code };

        var use = PropUse.Run(engine, 20003, new[] { 15 });

        Assert.Equal(seen, use.Root!.curMap![15].Data);
        Assert.Equal(deleted, use.Root.AllDelList);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    public void SlotMachineDrawsItsSecondColourFromTheLiveStreamAmongTheOtherColours(ulong liveSeed)
    {
        host.Live.Seed(liveSeed);

        var use = PropUse.Run(engine, 20013, new[] { 15, 8, 16 });

        // Exactly one draw on the recorded stream, the choice of the second colour, so its range
        // and value can be checked below.
        var draw = Assert.Single(host.Draws);
        var first = use.Root!;
        // The last node of the first chain. The next one is where the second deletion begins, and
        // its headNode points back here.
        var tail = engine.GetNextNotAutoNode(first)!;
        var second = tail.nextNode!;
        Assert.Same(tail, second.headNode);
        Assert.Equal(3, second.OperationType);
        var board = second.curMap!;
        // Rebuilds the candidates: colours other than the deleted 1 with at least one removable
        // chess on the board after the first chain, in ascending order. The draw is an index into
        // this list, not a colour.
        var others = Enumerable.Range(0, 6)
            .Where(c => c != 1 && board.Any(chess => engine.CheckIsCouldRemove(chess) && engine.GetChessColor(chess.Data) == c))
            .ToList();
        Assert.Equal((false, 0, others.Count), (draw.IsBackUp, draw.Min, draw.Max));
        int color = others[draw.Value];
        Assert.Equal(engine.GetSameColorListChess(color, board), second.linkList);
        Assert.Empty(use.Packet!.extraData!);
        // Two deletions of type 3 in one answer, whatever automatic steps lie between them.
        Assert.Equal(new[] { 3, 3 }, NonAutoOperations(first));
    }

    [Theory]
    [InlineData(20013, new[] { 15, 8, 16 })]
    [InlineData(20011, null)]
    public void TheTextOfATwoChainAnswerCarriesBothChains(int propID, int[]? cells)
    {
        // Text carries table codes only: plain chess for the filler (its tiling has no link).
        engine.ChessBoard = engine.GetKXChessLst(PropBoards.PlainCodes(PropBoards.TwoLinks), false);
        var use = PropUse.Run(engine, propID, cells);

        int length = 0;
        for (var node = use.Root; node != null; node = node.nextNode)
        {
            length++;
        }

        string text = use.Packet!.Serialize();
        var copy = new KXPacket();
        Assert.True(copy.TryDeserialize(text));
        int read = 0;
        for (var node = copy.resultNode; node != null; node = node.nextNode)
        {
            read++;
        }

        // Counts every node, automatic ones too. A text that ended at the first chain would come
        // back shorter.
        Assert.Equal(length, read);
        Assert.Equal(use.Packet.extraData, copy.extraData);
    }

    [Theory]
    [InlineData(1, new[] { 0 }, -1)]
    [InlineData(-1, new[] { 0 }, 1)]
    [InlineData(2, new[] { 0 }, 1)]
    public void ARandomColourIsNeverTheRemovedOneAndNoneIsDrawnWhenNoOtherIsLeft(int removeColor, int[] script, int expected)
    {
        // Only colour 1 is removable here: the filler is NoRemove.
        host.Live.Script(script);
        // Turning the 2s into 1s leaves a single removable colour. Removing 1 then leaves nothing,
        // hence -1 without a draw, while -1 as the argument removes no colour.
        var board = EngineBoards.Chess(PropBoards.TwoLinks.Select(row => row.Replace('2', '1')).ToArray());

        int color = engine.GetRandomChessColorID(board, removeColor);

        Assert.Equal(expected, color);
        Assert.Equal(expected == -1 ? 0 : 1, host.Draws.Count);
    }

    [Fact]
    public void OctopusDeletesTheLargestGroupThenTheLargestGroupOfTheBoardItLeaves()
    {
        var use = PropUse.Run(engine, 20011, null);

        var first = use.Root!;
        var tail = engine.GetNextNotAutoNode(first)!;
        var second = tail.nextNode!;
        // Entry 0 is the largest group, as the groups are sorted by size.
        Assert.Equal(engine.OctopusGetAllCalDelChess(EngineBoards.Chess(PropBoards.TwoLinks))[0], first.linkList);
        // The second group is looked up on the board after the first chain and its refill, not on
        // the starting board.
        Assert.Equal(engine.OctopusGetAllCalDelChess(tail.dropedMap!)[0], second.linkList);
        Assert.Same(tail, second.headNode);
        Assert.Equal(new[] { 3, 3 }, NonAutoOperations(first));
        // extraData lists the cells of both deletions in the order they are played.
        Assert.Equal(first.linkList!.Concat(second.linkList!), use.Packet!.extraData);
    }

    [Fact]
    public void LinkGroupsAreIslandsOfLinksLargestFirst()
    {
        var board = EngineBoards.Chess(
            "x x x x x x x",
            "x x x x x x x",
            "x x x x x x x",
            "x 2 x 2 x x x",
            "2 x 2 x x 1 x",
            "x x x x 1 x 1",
            "x x x x x x x");

        var groups = engine.OctopusGetAllCalDelChess(board);

        // Rows are written from y = 6 down to y = 0. The 2s at 14, 22, 16 and 24 touch only at
        // corners, which is enough for a link. The strings also fix the order of cells inside a
        // group.
        Assert.Equal(new[] { "14,22,16,24", "11,19,13" }, groups.Select(g => string.Join(",", g)));
    }

    [Fact]
    public void AirplaneLeavesTimedFirecrackersOnPlainChessOfColoursAboveOne()
    {
        var use = PropUse.Run(engine, 20014, new[] { 15, 8, 16 });

        var created = use.Packet!.extraData!;
        // The board after the whole chain, before the booster puts its own power-ups on it.
        var chained = engine.GetLastNode(use.Root)!.dropedMap!;
        Assert.Equal(3, created.Distinct().Count());
        foreach (int cell in created)
        {
            Assert.InRange(chained[cell].Data, 2, 5);
            // The colour survives: a plain 4 becomes 104.
            Assert.Equal(100 + chained[cell].Data, engine.ChessBoard![cell].Data);
            Assert.True(engine.ChessBoard[cell].TimeLimit);
        }

        // Every cell that extraData does not name must be the same before and after the power-ups
        // are placed.
        var untouched = Enumerable.Range(0, 49).Except(created);
        Assert.All(untouched, cell => Assert.Equal(chained[cell].Data, engine.ChessBoard![cell].Data));
    }

    [Fact]
    public void LinkGroupsLeaveOutTheChessThatCannotBeRemoved()
    {
        // A NoRemove chess of colour 1 at cell 9 touches the colour-1 link 8, 15, 16.
        var board = EngineBoards.Chess(PropBoards.TwoLinks);
        // It has the right colour and the right place, so only its being unremovable can keep it
        // out of the group.
        board[9] = new KXChess { Data = 211 };

        var groups = engine.OctopusGetAllCalDelChess(board);

        // Sorted inside each group, so that only membership is compared and not the order of the
        // walk.
        Assert.Equal(new[] { "8,15,16", "11,18,19" }, groups.Select(g => string.Join(",", g.Order())));
    }

    /// <summary>
    /// Two untimed 3s form the whole pool, so just two cells come back although three are wanted.
    /// Timed 3s do not count, and the pool falls back to the link cells.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false, new[] { 8, 15, 16 })]
    [InlineData(new[] { 43, 45 }, false, new[] { 43, 45 })]
    [InlineData(new[] { 43, 45 }, true, new[] { 8, 15, 16 })]
    public void AirplaneCellsArePlainChessOfColoursAboveOneElseCellsOfLinks(int[] threes, bool timed, int[] pool)
    {
        // Without the colour-2 link the only plain chess are the colour-1 link at 8, 15 and 16 and
        // the threes, placed where the filler around them has other colours.
        var board = EngineBoards.Chess(PropBoards.TwoLinks.Select(row => row.Replace('2', 'x')).ToArray());
        foreach (int cell in threes)
        {
            board[cell] = new KXChess { Data = 3, TimeLimit = timed };
        }

        engine.ChessBoard = board;

        var cells = engine.GetAirplaneCreatePropChessPos(board);

        Assert.Equal(Math.Min(3, pool.Length), cells.Count);
        Assert.Equal(cells.Count, cells.Distinct().Count());
        Assert.All(cells, cell => Assert.Contains(cell, pool));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 1)]
    [InlineData(10, 2)]
    public void ChessInLinksAreDrawnAmongTheUntimedCellsOfLinks(int count, int expected)
    {
        // Only the link at 8, 15 and 16 remains, and timing 16 leaves two cells to choose from.
        // Asking for 3 or 10 therefore gives 2, without repeats.
        engine.ChessBoard = EngineBoards.Chess(PropBoards.TwoLinks.Select(row => row.Replace('2', 'x')).ToArray());
        engine.ChessBoard[16].TimeLimit = true;

        var cells = engine.GetAChessInLink(count)!;

        Assert.Equal(expected, cells.Count);
        Assert.Equal(cells.Count, cells.Distinct().Count());
        Assert.All(cells, cell => Assert.Contains(cell, new[] { 8, 15 }));
    }

    [Fact]
    public void NoChessInLinksOnABoardWithoutLinks()
    {
        engine.ChessBoard = EngineBoards.Chess(Enumerable.Repeat("x x x x x x x", 7).ToArray());

        // The answer is null and not an empty list, so callers have to test for it.
        Assert.Null(engine.GetAChessInLink(3));
    }

    /// <summary>
    /// -1 stands for "as many as there are": 60 is more than the board can offer.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(60, -1)]
    public void MagicianLeavesTimedMagicChessOnCellsOfANormalColourOutsideTheCorners(int count, int expected)
    {
        // The filler and a power-up have a normal colour; a two-colour chess and a magic chess have none.
        engine.ChessBoard![39] = new KXChess { Data = 112 };
        engine.ChessBoard[40] = new KXChess { Data = 2312 };
        engine.ChessBoard[41] = new KXChess { Data = 250 };

        var use = PropUse.Run(engine, 20025, new[] { 15, 8, 16 }, new[] { count });

        var created = use.Packet!.extraData!;
        var chained = engine.GetLastNode(use.Root)!.dropedMap!;
        // The allowed cells, taken from the board after the chain: no corner (0, 6, 42, 48), and a
        // colour from 0 to 5 as GetChessColor sees it.
        var coloured = Enumerable.Range(0, 49).Where(i => i is not (0 or 6 or 42 or 48) && engine.GetChessColor(chained[i].Data) is >= 0 and <= 5).ToList();
        Assert.Equal(expected == -1 ? coloured.Count : expected, created.Count);
        Assert.Equal(created.Count, created.Distinct().Count());
        Assert.All(created, cell =>
        {
            Assert.Contains(cell, coloured);
            Assert.Equal(250, engine.ChessBoard![cell].Data);
            Assert.True(engine.ChessBoard[cell].TimeLimit);
        });
        // With all allowed cells used, the result shows who counts: the bomb at 39 is replaced,
        // while the two-colour chess at 40 and the magic chess at 41 are passed over.
        if (expected == -1)
        {
            Assert.Contains(39, created);
            Assert.DoesNotContain(40, created);
            Assert.DoesNotContain(41, created);
            Assert.Equal(2312, engine.ChessBoard![40].Data);
        }
    }

    [Fact]
    public void FourDiceTakesItsColoursFromTheLiveStreamAndReshufflesABoardLeftWithoutLinks()
    {
        // Colours 3, 4 and 0 on cells 15, 11 and 19 break both links and make no run.
        host.Live.Script(3, 4, 0);

        var use = PropUse.Run(engine, 20021, new[] { 15, 11, 19 });

        Assert.Equal(new[] { (false, 0, 6), (false, 0, 6), (false, 0, 6) }, host.Draws.Select(d => (d.IsBackUp, d.Min, d.Max)));
        var realign = use.Root!;
        // -2 is the reshuffle step: its curMap still shows the board before the shuffle and its
        // dropedMap the board after it.
        Assert.Equal(-2, realign.OperationType);
        // The kinds go in turn over the cells as given, each with its drawn colour: firecracker
        // 103, bomb 114, TNT 120.
        Assert.Equal((103, 114, 120), (realign.curMap![15].Data, realign.curMap[11].Data, realign.curMap[19].Data));
        int dice = Assert.Single(use.Packet!.extraData!);
        var shuffled = realign.dropedMap!;
        Assert.False(engine.CheckNeedRealignment(shuffled));
        Assert.InRange(shuffled[dice].Data, 0, 5);
        // The dice keeps the colour of the plain chess it lands on, so a 3 becomes 243.
        Assert.Equal(240 + shuffled[dice].Data, engine.ChessBoard![dice].Data);
        Assert.True(engine.ChessBoard[dice].TimeLimit);
    }

    [Fact]
    public void FourDiceConvertsItsCellsToFirecrackerBombAndTntInTurn()
    {
        host.Live.Script(1, 1, 1, 2);
        // A copy, because the run changes the engine's board.
        var before = engine.CopyMap(engine.ChessBoard!);

        var use = PropUse.Run(engine, 20021, new[] { 8, 15, 16, 11 });

        // The new power-ups form no run, so nothing is deleted and there is no chain to send.
        Assert.Null(use.Root);
        // After the TNT the turn starts over, so the fourth cell is a firecracker again, 102.
        Assert.Equal(new[] { 101, 111, 121, 102 }, new[] { 8, 15, 16, 11 }.Select(cell => engine.ChessBoard![cell].Data));
        int dice = Assert.Single(use.Packet!.extraData!);
        // The dice goes on a plain chess of one of the largest groups: only 18 and 19 are left plain.
        Assert.Contains(dice, new[] { 18, 19 });
        Assert.Equal(242, engine.ChessBoard![dice].Data);
        // One draw for each of the four cells. Choosing where the dice goes adds none to this
        // record.
        Assert.Equal(4, host.Draws.Count);
        Assert.All(Enumerable.Range(0, 49).Except(new[] { 8, 15, 16, 11, dice }), cell => Assert.Equal(before[cell].Data, engine.ChessBoard[cell].Data));
    }

    [Fact]
    public void SlimeTimesTheNewPowerUpsOfItsAutomaticDeletionsAndEndsWithoutSlime()
    {
        // Recolouring cell 17 to 1 makes the row 15..18 a run of four, which leaves a firecracker.
        engine.ChessBoard = EngineBoards.Chess(
            "x x x x x x x",
            "x x x x x x x",
            "x x x x x x x",
            "x x x x x x x",
            "x 1 1 2 1 x x",
            "x x x x x x x",
            "x x x x x x x");

        var use = PropUse.Run(engine, 20016, new[] { 17 }, new[] { 1 });

        var root = use.Root!;
        Assert.Equal(3, root.OperationType);
        // The recolouring alone completes the run. The player draws no link here, so these cells
        // come from the board check.
        Assert.Equal(new[] { 15, 16, 17, 18 }, root.linkList);
        var powerUp = Assert.Single(root.dropedMap!, chess => chess.Data is >= 100 and <= 105);
        Assert.True(powerUp.TimeLimit);
        // The flag is down again once the answer is built, so later uses of the engine are not
        // treated as part of a slime.
        Assert.False(engine.UsedBoosterPropIDSlimeing);
        Assert.All(engine.ChessBoard!.Where(chess => chess.Data is >= 100 and <= 135), chess => Assert.True(chess.TimeLimit));
    }

    [Theory]
    [InlineData(20016, PropAnswer.NoNode)]
    [InlineData(30008, PropAnswer.Chain)]
    public void WhileSlimeIsInUseAnUntimedPowerUpDoesNotExplodeByItself(int propID, PropAnswer answer)
    {
        // A local engine in mode 1005 hides the inherited one for this test.
        var engine = PropBoards.Engine(PropBoards.TwoLinks, mode: 1005);
        engine.ChessBoard![40] = new KXChess { Data = 112 };

        var use = PropUse.Run(engine, propID, new[] { 15 }, new[] { 2 });

        Assert.Equal(answer, use.Answer(engine, null));
        // The bomb is still at cell 40 and has become timed. The other booster has its chain, so
        // its board is not checked here.
        if (answer == PropAnswer.NoNode)
        {
            Assert.Equal(112, engine.ChessBoard![40].Data);
            Assert.True(engine.ChessBoard[40].TimeLimit);
        }
    }

    [Theory]
    [InlineData(20017)]
    [InlineData(20023)]
    public void ReshufflingBoostersTakeTheSentBoardWithItsTimedCellsAndItsRuns(int propID)
    {
        // Plain colours for the filler, and a run of colour 1 in row 2 (cells 15, 16, 17).
        var codes = PropBoards.PlainCodes(PropBoards.TwoLinks);
        codes[17] = 1;

        // For these boosters the cells argument is a whole board of 49 codes, and the last
        // argument lists the timed cells.
        var use = PropUse.Run(engine, propID, codes.ToArray(), new[] { 40, 11 });

        var root = use.Root!;
        Assert.Equal(codes, root.curMap!.Select(chess => chess.Data));
        // The timed cells are sent as 40, 11 and read back in ascending order, so the order in
        // which they are sent does not matter.
        Assert.Equal(new[] { 11, 40 }, Enumerable.Range(0, 49).Where(i => root.curMap![i].TimeLimit));
        // The run in the sent board is deleted first, although the engine's own board had no such
        // run.
        Assert.Equal(new[] { 15, 16, 17 }, root.linkList);
    }
}
