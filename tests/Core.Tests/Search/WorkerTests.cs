/*
 * Exercises a search engine that calculates on a background thread, partly through the static
 * KXManager and partly on the engine itself. The constructor builds a new engine for each test. A
 * test then starts a run with StartCalculate, or asks directly for an answer, and checks the
 * returned node chain, the engine's board and the callbacks. Timing is controlled by
 * BetweenNodesHook, which can hold a worker between nodes, and by joining CalculateThread before
 * results are read. KXManager's flag and callbacks and the DiagnosticLine event are static, so
 * whatever a test sets there outlives its engine unless it is undone.
 */
namespace Core.Tests.Search;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because a parallel
/// test could replace the callbacks or flags held in KXManager.
/// </summary>
[Collection("Singletons")]
public sealed class WorkerTests : IDisposable
{
    /// <summary>
    /// Upper limit for each wait, not an expected duration: a worker that hangs makes an assertion
    /// fail instead of blocking the test run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly SearchEngine engine;

    public WorkerTests() => engine = EngineBoards.InitEngine(1, 21);

    /// <summary>
    /// xUnit calls this after each test, passed or failed. The hook goes first so that a worker
    /// still running is not held at another node. Then the run is cancelled and joined, so that it
    /// does not reach into the next test's static state. CalculateThread is null when no run was
    /// started.
    /// </summary>
    public void Dispose()
    {
        engine.BetweenNodesHook = null;
        KXManager.isAIRestart = false;
        engine.StopThreadCalculation();
        engine.CalculateThread?.Join(Patience);
    }

    /// <summary>
    /// Builds a new packet and a new extraData list on each call, so a test can change its request
    /// or compare list identity without affecting another test.
    /// </summary>
    private static KXInputPacket Turn(int round = 1, int actionMove = 2) => new()
    {
        curRound = round,
        actionMove = actionMove,
        minePlayer = new KXPlayer { isMe = true, first = true, score = 10 },
        opPlayer = new KXPlayer { score = 20 },
        extraData = new List<int>(),
    };

    /// <summary>
    /// Starts a run and waits until it is ready. The callback is one-shot and taken by whichever run
    /// is current when it completes, so it is registered only once the new run is the current one
    /// (registered earlier, a run still live from before could take it), and the flag is checked in
    /// case the run completed before the registration.
    /// </summary>
    private List<StrategyNode> CompleteRun(KXInputPacket input)
    {
        using var done = new ManualResetEventSlim();
        KXManager.StartCalculate(input);
        KXManager.SetActoinResponseCallBack(done.Set);
        Assert.True(KXManager.CheckActionResponse() || done.Wait(Patience));
        // The stored callback may still be done.Set if the run finished before it was registered.
        // Replacing it keeps a later run from signalling an event that is disposed when this
        // method returns.
        KXManager.SetActoinResponseCallBack(() => { });
        Assert.True(KXManager.CheckActionResponse());
        return engine.strategyNodes!;
    }

    /// <summary>
    /// The hook parks the worker between two nodes, so the cancellation is certain to land in the
    /// middle of a run rather than before or after it. The worker is released only once the stop
    /// has been requested.
    /// </summary>
    [Fact]
    public void CancelledRunNeverPublishesNorCallsBack()
    {
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int calls = 0;
        engine.BetweenNodesHook = () =>
        {
            entered.Set();
            release.Wait(Patience);
        };
        KXManager.SetActoinResponseCallBack(() => Interlocked.Increment(ref calls));

        KXManager.StartCalculate(Turn());
        Assert.True(entered.Wait(Patience));
        // Taken before the stop, so that the join below waits for this very run whatever the
        // engine's property holds afterwards.
        var cancelled = engine.CalculateThread!;
        engine.StopThreadCalculation();
        release.Set();
        // Only after the thread has ended do the checks for "nothing happened" mean anything;
        // before that, a late publication or callback could still follow.
        Assert.True(cancelled.Join(Patience));

        Assert.Equal(0, calls);
        Assert.False(KXManager.CheckActionResponse());
        Assert.Null(engine.strategyNodes);
    }

    /// <summary>
    /// Two runs overlap here: the first is parked in the hook while the second starts. The callback
    /// is stored while the first is still alive, so a count of one from the second worker's thread
    /// shows that the superseded run did not take it.
    /// </summary>
    [Fact]
    public void NewStartHidesTheOldRunAndTheCallbackFiresOnceOnTheWorker()
    {
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        engine.BetweenNodesHook = () =>
        {
            entered.Set();
            release.Wait(Patience);
        };
        KXManager.StartCalculate(Turn());
        Assert.True(entered.Wait(Patience));
        var old = engine.CalculateThread!;

        // Cleared before the second start so that the new run is not parked too. The old worker is
        // already inside the delegate and stays there until release is set.
        engine.BetweenNodesHook = null;
        int calls = 0;
        int callbackThread = -1;
        using var done = new ManualResetEventSlim();
        KXManager.SetActoinResponseCallBack(() =>
        {
            Interlocked.Increment(ref calls);
            callbackThread = Environment.CurrentManagedThreadId;
            done.Set();
        });
        KXManager.StartCalculate(Turn());
        var current = engine.CalculateThread!;
        // The old run resumes only now, when it is no longer the current one.
        release.Set();

        Assert.True(done.Wait(Patience));
        // Both workers must have ended before the calls are counted, otherwise a second call could
        // arrive after the check.
        Assert.True(old.Join(Patience));
        Assert.True(current.Join(Patience));
        Assert.Equal(1, calls);
        Assert.Equal(current.ManagedThreadId, callbackThread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, callbackThread);
        Assert.True(KXManager.CheckActionResponse());
    }

    /// <summary>
    /// The exception is thrown on the worker, where the test cannot catch it, so the diagnostic
    /// line is the evidence that it was handled. The answer must still be reported as ready
    /// afterwards.
    /// </summary>
    [Fact]
    public void ACallbackThatThrowsOnTheWorkerIsLoggedAndTheAnswerStaysReady()
    {
        using var logged = new ManualResetEventSlim();
        string? line = null;
        void Listen(string l)
        {
            if (l.Contains("callback failed", StringComparison.Ordinal))
            {
                // Stored before the event is set, so that the thread released by the event sees
                // the text.
                line = l;
                logged.Set();
            }
        }

        SearchEngine.DiagnosticLine += Listen;
        try
        {
            KXManager.StartCalculate(Turn());
            KXManager.SetActoinResponseCallBack(() => throw new InvalidOperationException("game callback broke"));
            var run = engine.CalculateThread!;
            Assert.True(run.Join(Patience));
            if (!logged.IsSet)
            {
                // The run completed before the callback was stored: the next run takes it.
                KXManager.StartCalculate(Turn());
                Assert.True(engine.CalculateThread!.Join(Patience));
            }

            Assert.True(logged.Wait(Patience));
            Assert.Contains("game callback broke", line);
            Assert.True(KXManager.CheckActionResponse());
        }
        finally
        {
            // The event is static; a handler left behind would be called by later tests and would
            // use the disposed event.
            SearchEngine.DiagnosticLine -= Listen;
        }
    }

    [Fact]
    public void PrecomputedLinkAnswersWithItsRootChainAndALinkInAnotherOrderIsComputed()
    {
        var input = Turn();
        var nodes = CompleteRun(input);
        // A published node may lie further down its chain, and several may share one root. Mapping
        // each to its head and removing duplicates leaves one entry per candidate link.
        var roots = nodes.Select(n => engine.GetHeadNode(n)!).Distinct().ToList();
        // The same cells in another order that no candidate has (the reverse, else the first two swapped).
        static List<int> Reorder(List<int> link, bool reverse) =>
            reverse ? Enumerable.Reverse(link).ToList() : link.Skip(1).Take(1).Append(link[0]).Concat(link.Skip(2)).ToList();
        // For a link 3, 4, 5 the two orders tried are 5, 4, 3 and 4, 3, 5. SequenceEqual respects
        // order, so the chosen list matches no root although its cells are those of one. First
        // throws if no such order exists.
        var (root, reordered) = roots
            .SelectMany(r => new[] { (r, Reorder(r.linkList!, true)), (r, Reorder(r.linkList!, false)) })
            .First(pair => !roots.Exists(o => o.linkList!.SequenceEqual(pair.Item2)));
        // Kept because answering replaces the engine's board with the one left after the chain, as
        // the comparison of codes below shows.
        var board = engine.ChessBoard!;

        // Passes a copy, so the root has to be found by the link's contents and not by the list
        // instance.
        var hit = KXManager.GetActionResponse(new List<int>(root.linkList!), input);

        Assert.Same(root, hit.resultNode);
        Assert.Equal(engine.GetNextNotAutoNode(root)!.dropedMap!.Select(c => c.Data), engine.ChessBoard!.Select(c => c.Data));

        // Cancels any run in progress and puts the earlier board back, since the reordered link
        // refers to cells of that board.
        engine.StopThreadCalculation();
        engine.ChessBoard = board;
        var computed = KXManager.GetActionResponse(reordered, input);

        Assert.DoesNotContain(computed.resultNode, roots);
        Assert.Equal(reordered, computed.resultNode!.linkList);
        // A played link gives 1 here; the tests below expect -1 for a time-limit deletion and -2
        // for a reshuffle.
        Assert.Equal(1, computed.resultNode.OperationType);
    }

    /// <summary>
    /// Two black holes are pending and three answers are requested, so the third shows that nothing
    /// is appended once the count has reached zero.
    /// </summary>
    [Fact]
    public void BlackHoleAppendsOneDeletionOfTheLinkColourToEachOfTwoAnswers()
    {
        var input = Turn(actionMove: 5);
        engine.StartCalculate(input);
        engine.boosterPropIDBlackHoleCount = 2;
        var appended = new List<bool>();
        for (int answer = 0; answer < 3; answer++)
        {
            // The first answer comes from the completed run, the others are computed: both paths,
            // and boards that do not depend on how fast the worker is.
            var (link, colour) = AwaitOrStopThenFirstLink(answer == 0);
            // Read before the answer is requested, because answering can replace the published
            // nodes. It is null when no run has published.
            var published = engine.strategyNodes?.Select(n => engine.GetHeadNode(n)).ToList();

            var packet = KXManager.GetActionResponse(new List<int>(link), input);

            if (answer == 0)
            {
                Assert.Contains(packet.resultNode, published!);
            }

            var chain = new List<StrategyNode>();
            for (var node = packet.resultNode; node != null; node = node.nextNode)
            {
                chain.Add(node);
            }

            // Skips the played node, then looks for an automatic deletion that covers the whole
            // colour: each cell has the link's colour and the number of cells equals that colour's
            // count. Colours are read from the node's own curMap, because chess have moved since
            // the link was played.
            var follow = chain.Skip(1).FirstOrDefault(n => n.isAutoDel && n.linkList!.All(c => engine.GetChessColor(n.curMap![c].Data) == colour)
                && n.linkList!.Count == engine.GetSameColorListChess(colour, n.curMap!).Count);
            appended.Add(follow != null);
        }

        Assert.Equal(new[] { true, true, false }, appended);
        Assert.Equal(0, engine.boosterPropIDBlackHoleCount);
    }

    /// <summary>
    /// Lets the running calculation complete (a precomputed answer follows) or cancels it (the
    /// answer is computed), then gives the board's first candidate link and its colour.
    /// </summary>
    private (List<int> Link, int Colour) AwaitOrStopThenFirstLink(bool precomputed)
    {
        if (precomputed)
        {
            Assert.True(engine.CalculateThread!.Join(Patience));
            Assert.True(KXManager.CheckActionResponse());
        }
        else
        {
            engine.StopThreadCalculation();
        }

        // The colour has to be read before the link is answered, while the cell indices still
        // refer to this board. The indexer throws if the board offers no candidate.
        var link = engine.GetAllLinkListByCanAddAction(engine.ChessBoard!, 3)[0];
        return (link, engine.GetChessColor(engine.ChessBoard![link[0]].Data));
    }

    // The follow-up hangs behind the played link's last node, for a precomputed and for a
    // computed answer; without a pending black hole nothing follows that node.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    public void BlackHoleFollowUpIsTheNextNodeOfTheLinksResult(bool precomputed, int pending)
    {
        var input = Turn(actionMove: 5);
        engine.StartCalculate(input);
        engine.boosterPropIDBlackHoleCount = pending;
        var (link, colour) = AwaitOrStopThenFirstLink(precomputed);

        var result = engine.GetActionResponse(new List<int>(link), input).resultNode!;

        // The result can be a later node of the chain, so the link is compared at the chain's
        // head.
        Assert.Equal(link, engine.GetHeadNode(result)!.linkList);
        if (pending == 1)
        {
            var follow = result.nextNode!;
            Assert.True(follow.isAutoDel);
            // The connection goes both ways: nextNode leads to the follow-up, and its headNode
            // leads back to the node it hangs on.
            Assert.Same(result, follow.headNode);
            Assert.All(follow.linkList!, c => Assert.Equal(colour, engine.GetChessColor(follow.curMap![c].Data)));
        }
        else
        {
            Assert.Null(result.nextNode);
        }

        // Holds in both cases: a pending count of 1 is used up, and a count of 0 does not drop
        // below zero.
        Assert.Equal(0, engine.boosterPropIDBlackHoleCount);
    }

    /// <summary>
    /// Hands the engine its own board back, which has nothing to delete automatically. The response
    /// is therefore ready but has no node, and a calculation is running or has run afterwards. The
    /// callback count is checked directly after the call, so the callback must fire before
    /// OnTimeLimitHandle returns.
    /// </summary>
    [Fact]
    public void TimeLimitWithoutRunsAnswersNothingClearsTimersAndRestarts()
    {
        var codes = engine.ChessBoard!.Select(c => c.Data).ToList();
        int calls = 0;
        KXManager.SetTimeLimitResponseCallBack(() => calls++);

        KXManager.OnTimeLimitHandle(new KXTimePacket { chessBoard = codes, inputPacket = Turn() });

        Assert.Null(KXManager.GetTimeLimitResponse().resultNode);
        Assert.True(KXManager.CheckTimeLimitResponse());
        Assert.Equal(1, calls);
        Assert.All(engine.ChessBoard!, c => Assert.False(c.TimeLimit));
        Assert.NotNull(engine.CalculateThread);
    }

    [Fact]
    public void TimeLimitWithARunAnswersWithItsAutomaticDeletion()
    {
        var codes = engine.ChessBoard!.Select(c => c.Data).ToList();
        // Puts three equal chess side by side in cells 0 to 2, which guarantees an automatic
        // deletion containing cell 0.
        codes[0] = codes[1] = codes[2] = 3;
        var input = Turn();

        KXManager.OnTimeLimitHandle(new KXTimePacket { chessBoard = codes, inputPacket = input });

        var root = KXManager.GetTimeLimitResponse().resultNode!;
        Assert.Equal(-1, root.OperationType);
        Assert.Contains(0, root.AllDelList!);
        // The engine's board must be the settled one, with no automatic deletion left on it.
        Assert.False(engine.CheckAutoDelMap(engine.ChessBoard!));
    }

    /// <summary>
    /// The packet has 48 codes instead of 49. The board must stay the same instance, and the
    /// callback still fires once, with a response that has no node.
    /// </summary>
    [Fact]
    public void TimeLimitWithABoardOfTheWrongSizeKeepsTheBoard()
    {
        var board = engine.ChessBoard;
        int calls = 0;
        KXManager.SetTimeLimitResponseCallBack(() => calls++);

        KXManager.OnTimeLimitHandle(new KXTimePacket { chessBoard = Enumerable.Repeat(3, 48).ToList(), inputPacket = Turn() });

        Assert.Null(KXManager.GetTimeLimitResponse().resultNode);
        Assert.Same(board, engine.ChessBoard);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void WhileTheAiRestartsAnswersComeFromTheStoredPacket()
    {
        var stored = new KXPacket();
        KXManager.Init(1, () => stored, false);
        // From here on answers come from the delegate given to Init. The request, the board and
        // the worker must stay untouched, which the references taken below make checkable.
        KXManager.isAIRestart = true;
        var extra = new List<int> { 5 };
        var input = Turn();
        input.extraData = extra;
        var board = engine.ChessBoard;
        var worker = engine.CalculateThread;

        var answer = KXManager.GetActionResponse(new List<int> { 0, 1, 2 }, input);

        Assert.Same(stored, answer);
        Assert.Same(extra, input.extraData);
        Assert.Equal(new[] { 5 }, extra);
        Assert.Same(worker, engine.CalculateThread);
        Assert.Same(board, engine.ChessBoard);
        // The stored packet counts as a ready prop response, while the action response stays not
        // ready.
        Assert.True(KXManager.CheckPropResponse());
        Assert.Same(stored, KXManager.GetPropResponse());
        Assert.False(KXManager.CheckActionResponse());
    }

    /// <summary>
    /// In the first two cases cell 2 turns from 2312 into 1, the code of cells 0 and 1, even when
    /// the link starts at cell 2. The link 2, 9 crosses only 2312 cells and offers no single
    /// colour, so cell 2 keeps its code. The last value is the code expected in cell 10, which
    /// starts as 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 1, 1)]
    [InlineData(new[] { 2, 1, 0 }, 1, 1)]
    [InlineData(new[] { 2, 9 }, 2312, 4)]
    public void TwoColourChessInALinkTakesTheColourOfTheFirstColouredCell(int[] link, int code, int neighbourCode)
    {
        // Cell 9 holds a removable chess of colour 4 beside the two-colour chess; the fillers are not removable.
        var board = EngineBoards.Chess(EngineBoards.OnFiller("x x 2312 x x x x", "1 1 2312 x x x x"));
        board[9] = new KXChess { Data = 2312 };
        board[10] = new KXChess { Data = 4 };
        engine.ChessBoard = board;

        var answer = engine.GetActionResponse(link.ToList(), Turn());

        // The root's curMap is the board on which the link is played, so the resolved colour shows
        // there; later nodes hold boards after the deletion.
        var root = engine.GetHeadNode(answer.resultNode)!;
        Assert.Equal(code, root.curMap![2].Data);
        Assert.Equal(neighbourCode, root.curMap[10].Data);
        Assert.Equal(link, root.linkList);
    }

    /// <summary>
    /// An empty link, an index just past the last cell (valid ones are 0 to 48) and a negative
    /// index. An empty list is not treated like null, which brings a reshuffle in the test below.
    /// </summary>
    public static TheoryData<int[]> MalformedLinks => new()
    {
        new int[0],
        new[] { 0, 1, 49 },
        new[] { -1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(MalformedLinks))]
    public void MalformedLinkLeavesTheBoardAndAnswersWithoutANode(int[] link)
    {
        var board = engine.ChessBoard;

        var answer = KXManager.GetActionResponse(link.ToList(), Turn());

        Assert.Null(answer.resultNode);
        Assert.Same(board, engine.ChessBoard);
    }

    [Fact]
    public void NoLinkAnswersWithAReshuffle()
    {
        // Sorted codes compare the boards regardless of position: a reshuffle may move chess but
        // not add, drop or change one.
        var before = engine.ChessBoard!.Select(c => c.Data).OrderBy(c => c).ToList();

        var answer = KXManager.GetActionResponse(null!, Turn());

        Assert.Equal(-2, answer.resultNode!.OperationType);
        Assert.Equal(before, engine.ChessBoard!.Select(c => c.Data).OrderBy(c => c));
        Assert.Equal(49, answer.resultNode.realie!.Count);
    }

    /// <summary>
    /// Mode 1 leaves the list alone, duplicates included, and keeps the same instance. Mode 8 turns
    /// 3, 3, 4 into 3, 4. Mode 1002 turns an empty list into null.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 3, 3, 4 }, new int[0])]
    [InlineData(8, new[] { 3, 3, 4 }, new[] { 3, 4 })]
    [InlineData(1002, new int[0], null)]
    public void MarkedCellsSurviveOnlyInTheirModes(int mode, int[] extra, int[]? expected)
    {
        var modeEngine = EngineBoards.InitEngine(mode);
        var list = extra.ToList();
        var input = new KXInputPacket { extraData = list };
        // Starts at a value other than zero so that the reset checked at the end is visible.
        modeEngine.DirectMultipleEliminationUsedAutoCount = 4;

        modeEngine.checkInputPacket(input);

        Assert.Equal(expected, input.extraData);
        if (mode == 1)
        {
            Assert.Same(list, input.extraData);
        }

        Assert.Equal(0, modeEngine.DirectMultipleEliminationUsedAutoCount);
    }

    /// <summary>
    /// The root holds the marked cells without duplicates, so 30, 9, 30 becomes 30, 9. The link
    /// deletes cells 0 to 2, so of 1, 30 only 30 remains, and a lone 1 leaves null rather than an
    /// empty list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 9, 30 }, new[] { 30, 9 }, new[] { 30, 9 })]
    [InlineData(new[] { 1, 30 }, new[] { 1, 30 }, new[] { 30 })]
    [InlineData(new[] { 1 }, new[] { 1 }, null)]
    public void AnAnswerHandsTheMarkedCellsThatRemainBackToTheRequest(int[] marked, int[] before, int[]? after)
    {
        // The fillers are not removable, so neither the link's cross nor the cascades delete cells 9 and 30.
        var modeEngine = EngineBoards.InitEngine(8);
        modeEngine.ChessBoard = EngineBoards.Chess(EngineBoards.OnFiller("1 1 1 x x x x"));
        var input = Turn();
        input.extraData = marked.ToList();

        var answer = KXManager.GetActionResponse(new List<int> { 0, 1, 2 }, input);

        var root = answer.resultNode!;
        var last = modeEngine.GetNextNotAutoNode(root)!;
        Assert.Equal(before, root.CurExtraData);
        Assert.Equal(after, input.extraData);
        if (after != null)
        {
            Assert.Equal(after, last.DropedExtraData);
            // The request gets a list of its own, so a caller that changes it does not alter the
            // node.
            Assert.NotSame(last.DropedExtraData, input.extraData);
        }
    }

    /// <summary>
    /// Mixes starts, answers, cancellations and completed runs in a seeded order, while the
    /// worker's timing still varies. After each step the board must be whole, and a ready answer
    /// must come with published nodes.
    /// </summary>
    [Fact]
    public void HundredsOfStartAnswerAndCancelCyclesLeaveNoTornState()
    {
        var said = new List<string>();
        void Listen(string line)
        {
            // Lines can arrive from a worker as well as from the test thread, and List is not safe
            // for concurrent adds.
            lock (said)
            {
                said.Add(line);
            }
        }

        SearchEngine.DiagnosticLine += Listen;
        try
        {
            var random = new ZVArithmetic.SeededRandom(3);
            var input = Turn(round: 2, actionMove: 3);
            // True while the latest run has not been cancelled. Only then may the default case
            // join the worker and expect a ready answer.
            bool live = false;
            for (int cycle = 0; cycle < 300; cycle++)
            {
                switch (random.Next(0, 4))
                {
                    case 0:
                        KXManager.StartCalculate(input);
                        live = true;
                        break;
                    case 1:
                        var links = engine.GetAllLinkList(engine.ChessBoard!, 3, null);
                        // A board without links gives null, which is answered with a reshuffle, so
                        // a result node is expected either way.
                        var link = links.Count == 0 ? null : new List<int>(links[random.Next(0, links.Count)]);
                        var answer = KXManager.GetActionResponse(link!, input);
                        Assert.NotNull(answer.resultNode);
                        live = true;
                        break;
                    case 2:
                        engine.StopThreadCalculation();
                        live = false;
                        break;
                    default:
                        KXManager.SetActoinResponseCallBack(() => { });
                        if (live && random.Next(0, 2) == 0)
                        {
                            // Let the current run complete, so that published chains answer later links.
                            Assert.True(engine.CalculateThread!.Join(Patience));
                            Assert.True(KXManager.CheckActionResponse());
                        }

                        break;
                }

                Assert.Equal(49, engine.ChessBoard!.Count);
                if (KXManager.CheckActionResponse())
                {
                    Assert.NotNull(engine.strategyNodes);
                }
            }

            // A last full run shows that the engine still completes and publishes after all the
            // interruptions.
            CompleteRun(input);
            Assert.DoesNotContain(said, line => line.Contains("failed", StringComparison.Ordinal));
        }
        finally
        {
            SearchEngine.DiagnosticLine -= Listen;
        }
    }
}
