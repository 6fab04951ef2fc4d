/*
 * Sends prop requests that cannot be applied and checks that they leave the board alone. Most
 * tests take the board text from PropBoards.Codes, send the prop through PropUse.Run, and compare
 * the text afterwards; PropUse also captures the packet, the callback count and whether the worker
 * thread was replaced. Outcomes differ by the kind of fault: bad cells or parameters give a packet
 * without a result node and a restart, missing turn input gives such a packet without a restart,
 * and a null prop gives nothing. The engine is shared state, so the base class stops any restarted
 * calculation after each test.
 */
using Core.Tests.Support;

namespace Core.Tests.Search;

[Collection("Singletons")]
public sealed class BoosterMalformedRequestTests : PropEngineTests
{
    /// <summary>Requests that cannot be applied; <paramref name="code15"/> (when not 0) is put on cell 15 first.</summary>
    [Theory]
    [InlineData(20001, new[] { 49 }, null, 0)]
    [InlineData(20001, new[] { 15, -1 }, null, 0)]
    [InlineData(20001, new int[0], null, 0)]
    [InlineData(20003, null, null, 0)]
    [InlineData(30002, new[] { 100 }, null, 0)]
    [InlineData(20019, new[] { 15, 49 }, null, 0)]
    [InlineData(20021, new[] { 64 }, null, 0)]
    [InlineData(30006, new[] { 15 }, null, 0)]
    [InlineData(30006, new[] { 15, 49 }, null, 0)]
    [InlineData(30005, new[] { 15 }, null, 0)]
    [InlineData(30005, new[] { 15, 16 }, new[] { 112 }, 0)]
    [InlineData(30005, new[] { 15 }, new[] { 999 }, 0)]
    [InlineData(30005, new[] { 15 }, new[] { -1 }, 0)]
    [InlineData(20010, new[] { 15 }, new[] { 7 }, 0)]
    [InlineData(20010, new[] { 15 }, new[] { 213 }, 0)]
    [InlineData(30008, new[] { 15 }, null, 0)]
    [InlineData(30008, new[] { 15 }, new int[0], 0)]
    [InlineData(30008, new[] { 15 }, new[] { 6 }, 0)]
    [InlineData(30003, new[] { 15 }, new[] { -1 }, 0)]
    [InlineData(20006, new[] { 15 }, null, 0)]
    [InlineData(20009, new[] { 15 }, new[] { 9 }, 0)]
    [InlineData(20016, new[] { 15 }, new[] { 7 }, 0)]
    [InlineData(20022, new[] { 15 }, new[] { 0 }, 0)]
    [InlineData(20022, new[] { 15 }, new[] { 2011 }, 0)]
    [InlineData(20018, new[] { 15 }, null, 2312)]
    [InlineData(20018, new[] { 8, 15 }, null, 222345)]
    [InlineData(20018, new[] { 15 }, null, 250)]
    [InlineData(20018, new[] { 15 }, null, -1)]
    [InlineData(30010, new[] { 15 }, null, 250)]
    [InlineData(30010, new int[0], null, 0)]
    [InlineData(20020, new[] { 15 }, null, 0)]
    [InlineData(20020, new[] { 15 }, new[] { -1 }, 0)]
    [InlineData(20025, new[] { 15 }, null, 0)]
    [InlineData(20017, new[] { 1, 2, 3 }, null, 0)]
    [InlineData(20023, null, null, 0)]
    public void AMalformedRequestChangesNothingAndIsAnsweredWithoutAResultNode(int propID, int[]? cells, int[]? paras, int code15)
    {
        // Zero keeps the fixture's chess of colour 1 on cell 15; other values, -1 included, are
        // written to the cell before the request.
        if (code15 != 0)
        {
            engine.ChessBoard![15] = new KXChess { Data = code15 };
        }

        // PropBoards.Codes writes a timed chess with a trailing t, so cell 16 reads 1t and a lost
        // timer shows up as a board change.
        engine.ChessBoard![16].TimeLimit = true;
        string before = PropBoards.Codes(engine.ChessBoard);

        var use = PropUse.Run(engine, propID, cells, paras);

        Assert.Equal(before, PropBoards.Codes(engine.ChessBoard!));
        // With a null sentinel, Answer cannot throw for a kept packet, because it tests for a null
        // packet first.
        Assert.Equal(PropAnswer.NoNode, use.Answer(engine, null));
        Assert.Equal(propID, use.Packet!.propID);
        Assert.Equal(1, use.Callbacks);
        // A refused request must still restart the calculation, unlike an unknown id, which leaves
        // the worker stopped.
        Assert.True(use.Restarted);
        Assert.Empty(host.Draws);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReshuffleBoardOfTheWrongSizeOrWithAnUnknownCodeIsRefused(bool unknownCode)
    {
        // PlainCodes turns the filler 210 to 215 into 0 to 5, so the single fault made below is
        // the only reason left to refuse the board.
        var codes = PropBoards.PlainCodes(PropBoards.TwoLinks);
        if (unknownCode)
        {
            // 6 is one past the last plain colour and is not in the code table.
            codes[30] = 6;
        }
        else
        {
            // Removing index 48 leaves 48 codes for a board of 49 cells.
            codes.RemoveAt(48);
        }

        string before = PropBoards.Codes(engine.ChessBoard!);

        var use = PropUse.Run(engine, 20017, codes.ToArray());

        Assert.Equal(before, PropBoards.Codes(engine.ChessBoard!));
        Assert.Equal(PropAnswer.NoNode, use.Answer(engine, null));
    }

    /// <summary>
    /// Both ids take a number from the live stream while answering, so a missing callback
    /// interrupts them partway and shows whether earlier steps were written back.
    /// </summary>
    [Theory]
    [InlineData(20013, new[] { 15, 8, 16 })]
    [InlineData(20021, new[] { 15, 11 })]
    public void AnAnswerThatFailsAtTheLiveDrawLeavesTheBoardAndTheMarkedCellsAsTheyWere(int propID, int[] cells)
    {
        // Mode 8 keeps marked cells; the first chain of the slot machine deletes the marked cell 15.
        var engine = PropBoards.Engine(PropBoards.TwoLinks, mode: 8);
        var request = PropBoards.Request(extraData: new List<int> { 15, 40 });
        var earlier = new KXPacket();
        engine.kXPacket = earlier;
        string before = PropBoards.Codes(engine.ChessBoard!);

        GameCoreCallbackMissingException missing;
        // The exception leaves the PropUse constructor, so no PropUse exists to inspect and the
        // checks below read the engine and the request directly.
        using (TestHost.Unregistered())
        {
            missing = Assert.Throws<GameCoreCallbackMissingException>(() => PropUse.Run(engine, propID, cells, request: request));
        }

        Assert.Equal(nameof(QbRandomCallBack), missing.CallbackName);
        Assert.Equal(before, PropBoards.Codes(engine.ChessBoard!));
        // The request still holds the list passed in, so a marked cell removed in place would show
        // here.
        Assert.Equal(new[] { 15, 40 }, request.extraData);
        Assert.False(engine.CheckPropResponse);
        Assert.Same(earlier, engine.kXPacket);
    }

    [Fact]
    public void ARequestWithoutTurnInputIsAnsweredEmptyWithoutRestart()
    {
        string before = PropBoards.Codes(engine.ChessBoard!);
        // The prop is built by hand because PropUse.Run replaces a null request with a default
        // one, which would hide the missing inputPacket.
        var prop = new KXInputProp { propID = 30002, chessIndexs = new List<int> { 15 } };
        int calls = 0;
        var thread = engine.CalculateThread;
        KXManager.SetPropResponseCallBack(() => calls++);

        KXManager.OnUseProp(prop);

        Assert.Equal(before, PropBoards.Codes(engine.ChessBoard!));
        Assert.True(KXManager.CheckPropResponse());
        Assert.Null(KXManager.GetPropResponse()!.resultNode);
        Assert.Equal(1, calls);
        Assert.Same(thread, engine.CalculateThread);
    }

    [Fact]
    public void NoRequestIsNoAnswer()
    {
        // The flag is raised first so that a reset would be noticed; a null prop must return
        // before touching it.
        engine.CheckPropResponse = true;

        KXManager.OnUseProp(null);

        Assert.True(engine.CheckPropResponse);
    }
}
