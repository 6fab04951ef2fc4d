using Core.Tests.Support;

namespace Core.Tests.Search;

/// <summary>How a prop was answered.</summary>
public enum PropAnswer
{
    /// <summary>No answer: the ready flag stays false and the packet is left as it was.</summary>
    None,

    /// <summary>Ready, with <c>kXPacket</c> null.</summary>
    NullPacket,

    /// <summary>Ready, with a packet that has no result node.</summary>
    NoNode,

    /// <summary>Ready, with a packet whose result node is the root of a chain.</summary>
    Chain,
}

/// <summary>A prop request on the engine board, with what the answer did to the flags, the callback and the worker.</summary>
internal sealed class PropUse
{
    private PropUse(SearchEngine engine, KXInputProp prop)
    {
        Prop = prop;
        var before = engine.CalculateThread;
        KXManager.SetPropResponseCallBack(() => Callbacks++);
        KXManager.OnUseProp(prop);
        Restarted = !ReferenceEquals(before, engine.CalculateThread) && engine.CalculateThread != null;
        Packet = engine.kXPacket;
        Ready = KXManager.CheckPropResponse();
    }

    public KXInputProp Prop { get; }

    public KXPacket? Packet { get; }

    public StrategyNode? Root => Packet?.resultNode;

    public bool Ready { get; }

    public int Callbacks { get; private set; }

    public bool Restarted { get; }

    public static PropUse Run(SearchEngine engine, int propID, int[]? cells, int[]? paras = null, KXInputPacket? request = null) =>
        new(engine, new KXInputProp
        {
            propID = propID,
            chessIndexs = cells?.ToList(),
            extraParas = paras?.ToList(),
            inputPacket = request ?? PropBoards.Request(),
            curPlayer = PropBoards.Me,
            opPlayer = PropBoards.Other,
        });

    public PropAnswer Answer(SearchEngine engine, KXPacket? sentinel) =>
        !Ready ? PropAnswer.None
        : Packet == null ? PropAnswer.NullPacket
        : ReferenceEquals(Packet, sentinel) ? throw new InvalidOperationException("A ready answer kept the earlier packet.")
        : Packet.resultNode == null ? PropAnswer.NoNode
        : PropAnswer.Chain;
}

/// <summary>Boards and requests shared by the prop tests.</summary>
internal static class PropBoards
{
    public static readonly KXPlayer Me = new() { isMe = true, first = true, energyID = 1, energy = 0, maxEnergy = 10 };
    public static readonly KXPlayer Other = new() { energyID = 0, maxEnergy = 10 };

    /// <summary>
    /// Two links of three on filler: colour 1 at cells 8, 15, 16 and colour 2 at 11, 18, 19.
    /// No straight run; cell 15 sits between fillers of colours 0 (left), 5 (above) and 3 (right of 16).
    /// </summary>
    public static readonly string[] TwoLinks =
    {
        "x x x x x x x",
        "x x x x x x x",
        "x x x x x x x",
        "x x x x x x x",
        "x 1 1 x 2 2 x",
        "x 1 x x 2 x x",
        "x x x x x x x",
    };

    /// <summary>A round-1 request with both players and no marked cells.</summary>
    public static KXInputPacket Request(int actionMove = 2, List<int>? extraData = null) => new()
    {
        curRound = 1,
        actionMove = actionMove,
        minePlayer = Me,
        opPlayer = Other,
        extraData = extraData ?? new List<int>(),
    };

    /// <summary>Sets the engine up (seeded) with the board of these rows.</summary>
    public static SearchEngine Engine(string[] rows, int mode = 1, ulong seed = 7)
    {
        var engine = EngineBoards.InitEngine(mode, seed);
        engine.ChessBoard = EngineBoards.Chess(rows);
        return engine;
    }

    /// <summary>The codes of the rows with plain chess for the filler: only table codes, and still no link among them.</summary>
    public static List<int> PlainCodes(string[] rows) =>
        EngineBoards.Codes(rows).Select(code => code is >= 210 and <= 215 ? code - 210 : code).ToList();

    /// <summary>Cancels the restarted calculation and waits for its worker, so no run outlives the test.</summary>
    public static void Stop(SearchEngine engine)
    {
        engine.StopThreadCalculation();
        engine.CalculateThread?.Join(TimeSpan.FromSeconds(20));
    }

    public static string Codes(IEnumerable<KXChess> board) => string.Join(",", board.Select(c => c.TimeLimit ? c.Data + "t" : c.Data.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}

/// <summary>The host and the engine on the two-links board of a prop test; the restarted calculation is stopped after it.</summary>
public abstract class PropEngineTests : IDisposable
{
    protected readonly TestHost host = TestHost.Fresh();
    protected readonly SearchEngine engine = PropBoards.Engine(PropBoards.TwoLinks);

    public void Dispose() => PropBoards.Stop(engine);
}

[Collection("Singletons")]
public sealed class BoosterDispatchTests : PropEngineTests
{
    [Theory]
    [InlineData(20024, new[] { 15 })]
    [InlineData(29999, new[] { 15 })]
    [InlineData(30009, null)]
    [InlineData(30001, null)]
    public void APropAnsweredWithoutARestartLeavesAFinishedCalculationStopped(int id, int[]? cells)
    {
        KXManager.StartCalculate(PropBoards.Request());
        Assert.True(engine.CalculateThread!.Join(TimeSpan.FromSeconds(60)));
        Assert.True(KXManager.CheckActionResponse());

        var use = PropUse.Run(engine, id, cells);

        Assert.False(use.Restarted);
        Assert.False(KXManager.CheckActionResponse());
    }

    /// <summary>
    /// Each dispatched id: the code the answer saw at cell 15 (after a change, or in the first
    /// node's board before a deletion), how it was answered, the packet's extra cells (-1: null,
    /// -2: not checked here), the draws taken from the host's live stream, and the restart.
    /// </summary>
    [Theory]
    [InlineData(20001, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(20002, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(20003, new[] { 15 }, null, 101, PropAnswer.Chain, -1, 0, true)]
    [InlineData(20004, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(20005, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(20006, new[] { 15 }, new[] { 2 }, 2, PropAnswer.NoNode, -1, 0, true)]
    [InlineData(20007, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(20008, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(20009, new[] { 15 }, new[] { 2 }, 2, PropAnswer.NoNode, -1, 0, true)]
    [InlineData(20010, new[] { 15 }, new[] { 111 }, 111, PropAnswer.NoNode, -1, 0, true)]
    [InlineData(20011, null, null, 1, PropAnswer.Chain, -2, 0, true)]
    [InlineData(20012, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(20013, new[] { 15 }, null, 1, PropAnswer.Chain, 0, 1, true)]
    [InlineData(20014, new[] { 15 }, null, 1, PropAnswer.Chain, 3, 0, true)]
    [InlineData(20015, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(20016, new[] { 15 }, new[] { 2 }, 2, PropAnswer.NoNode, -1, 0, true)]
    [InlineData(20017, null, null, 2, PropAnswer.NoNode, -1, 0, true)]
    [InlineData(20018, new[] { 15 }, null, 4, PropAnswer.NoNode, -1, 0, true)]
    [InlineData(20019, new[] { 15 }, null, 222345, PropAnswer.NullPacket, -1, 0, true)]
    [InlineData(20020, new[] { 15 }, new[] { 2 }, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(20021, new[] { 15 }, null, 100, PropAnswer.NoNode, 1, 1, true)]
    [InlineData(20022, new[] { 15 }, new[] { 2012 }, 2312, PropAnswer.NullPacket, -1, 0, true)]
    [InlineData(20023, null, null, 2, PropAnswer.NoNode, -1, 0, true)]
    [InlineData(20024, new[] { 15 }, null, 1, PropAnswer.None, -1, 0, false)]
    [InlineData(20025, new[] { 15 }, new[] { 2 }, 1, PropAnswer.Chain, 2, 0, true)]
    [InlineData(0, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(30001, new[] { 15 }, null, 1, PropAnswer.NullPacket, -1, 0, false)]
    [InlineData(30002, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(30003, new[] { 15 }, new[] { 2 }, 2, PropAnswer.NoNode, -1, 0, true)]
    [InlineData(30004, null, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(30005, new[] { 15 }, new[] { 113 }, 113, PropAnswer.NoNode, -1, 0, true)]
    [InlineData(30006, new[] { 15, 11 }, null, 2, PropAnswer.NoNode, -1, 0, true)]
    [InlineData(30007, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(30008, new[] { 15 }, new[] { 2 }, 2, PropAnswer.NoNode, -1, 0, true)]
    [InlineData(30009, new[] { 15 }, null, 1, PropAnswer.Chain, -1, 0, true)]
    [InlineData(30009, null, null, 1, PropAnswer.None, -1, 0, false)]
    [InlineData(30010, new[] { 15 }, null, 121, PropAnswer.Chain, -1, 0, true)]
    [InlineData(29999, new[] { 15 }, null, 1, PropAnswer.None, -1, 0, false)]
    [InlineData(30011, new[] { 15 }, null, 1, PropAnswer.None, -1, 0, false)]
    public void EveryIdIsAnsweredAsItsKind(int id, int[]? cells, int[]? paras, int code15, PropAnswer answer, int extraCount, int liveDraws, bool restarts)
    {
        var sentinel = new KXPacket();
        engine.kXPacket = sentinel;
        if (id is 20017 or 20023)
        {
            // The reshuffling boosters send a whole board of table codes: the fixture with plain
            // chess for the filler (its tiling has no link) and cells 15 and 11 swapped.
            var codes = PropBoards.PlainCodes(PropBoards.TwoLinks);
            (codes[15], codes[11]) = (codes[11], codes[15]);
            cells = codes.ToArray();
        }

        host.Live.Script(new int[liveDraws]);

        var use = PropUse.Run(engine, id, cells, paras);

        Assert.Equal(answer, use.Answer(engine, sentinel));
        Assert.Equal(answer == PropAnswer.None ? 0 : 1, use.Callbacks);
        Assert.Equal(restarts, use.Restarted);
        Assert.Equal(0, host.Live.ScriptRemaining);
        Assert.All(host.Draws, draw => Assert.False(draw.IsBackUp));
        var seen = answer == PropAnswer.Chain ? use.Root!.curMap! : engine.ChessBoard!;
        Assert.Equal(code15, seen[15].Data);
        if (answer == PropAnswer.None)
        {
            Assert.Same(sentinel, engine.kXPacket);
        }

        if (id == 20020)
        {
            // The black hole's follow-ups start with the next link, not with its own deletion.
            Assert.Equal(2, engine.boosterPropIDBlackHoleCount);
        }

        if (answer is PropAnswer.NoNode or PropAnswer.Chain)
        {
            Assert.Equal(id, use.Packet!.propID);
            if (extraCount != -2)
            {
                Assert.Equal(extraCount, use.Packet.extraData?.Count ?? -1);
            }
        }

        if (answer == PropAnswer.Chain)
        {
            Assert.Equal(id == 0 ? -1 : 3, use.Root!.OperationType);
            Assert.Null(use.Root.headNode);
            if (id is not (20014 or 20025))
            {
                // The board adopted is the last board of the chain (those two add their cells after it).
                Assert.Equal(PropBoards.Codes(engine.GetLastNode(use.Root)!.dropedMap!), PropBoards.Codes(engine.ChessBoard!));
            }
        }
    }
}
