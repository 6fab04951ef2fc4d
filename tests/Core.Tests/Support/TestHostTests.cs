/*
 * Checks the test host from the core's side: a test sets tables, streams or answers on the host,
 * calls the core's helper or a packet, and compares what comes back through the registered
 * callbacks. It also reads the host's logs of calls, draws and debug lines. The registration is
 * shared by the whole process, so the class joins the "Singletons" collection and resets the host
 * before each test.
 */
namespace Core.Tests.Support;

[Collection("Singletons")]
public class TestHostTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so this initialiser gives each one
    /// a freshly reset host.
    /// </summary>
    private readonly TestHost host = TestHost.Fresh();

    [Fact]
    public void ConfigCellsReachTheCoreAndRowIdsKeepInsertionOrder()
    {
        // The ids are added in an order that neither a numeric sort (1, 2, 10) nor a text sort (1,
        // 10, 2) would give, so only insertion order passes. The number 3 goes through the
        // overload that writes it as invariant text.
        host.Config.Set("AI", "10", "Name", "ten").Set("AI", "2", "Name", "two").Set("AI", "1", "Level", 3);

        Assert.Equal(["10", "2", "1"], GameCoreHelper.GetTableAllKeys("AI"));
        Assert.Equal("two", GameCoreHelper.GetContentForString("AI", "2", "Name"));
        Assert.Equal(3, GameCoreHelper.GetContentForInt("AI", "1", "Level"));
        Assert.True(GameCoreHelper.CheckConfigHasKey("AI", "2"));
        Assert.False(GameCoreHelper.CheckConfigHasKey("AI", "3"));
        Assert.Empty(GameCoreHelper.GetTableAllKeys("Missing"));
    }

    [Fact]
    public void CsvTablesGiveRowsByTheirFirstColumn()
    {
        // The blank line and the padding around the cells are deliberate: the loader must skip the
        // one and trim the other, or the ids and column names would not match.
        host.Config.LoadCsv("Chess", """
            id, Weight, Name
            5,  0.25,   red

            3,  -1,     blue
            """);

        Assert.Equal(["5", "3"], GameCoreHelper.GetTableAllKeys("Chess"));
        Assert.Equal(0.25f, GameCoreHelper.GetContentForFloat("Chess", "5", "Weight"));
        Assert.Equal(-1, GameCoreHelper.GetContentForInt("Chess", "3", "Weight"));
        Assert.Equal("blue", GameCoreHelper.GetContentForString("Chess", "3", "Name"));
        Assert.Throws<ArgumentException>(() => host.Config.LoadCsv("Bad", "id,a\n1,2,3"));
    }

    [Fact]
    public void SeededStreamsAreReproducibleIndependentAndRecorded()
    {
        // Equal seeds must give equal values although all live draws come first, which shows that
        // the streams share no state. Draws holds both streams in call order, so entry 5 is the
        // first back-up draw after the five live ones, 0 to 4.
        host.Live.Seed(42);
        host.BackUp.Seed(42);
        int[] live = Enumerable.Range(0, 5).Select(_ => GameCoreHelper.QBRandom(false, 0, 100)).ToArray();
        int[] backUp = Enumerable.Range(0, 5).Select(_ => GameCoreHelper.QBRandom(true, 0, 100)).ToArray();

        Assert.Equal(live, backUp);
        Assert.Equal(10, host.Draws.Count);
        Assert.Equal(live, host.DrawsOf(false).Select(d => d.Value));
        Assert.All(host.Draws, d => Assert.True(d.Min == 0 && d.Max == 100 && d.Value is >= 0 and < 100));
        Assert.Equal(new RandomDraw(true, 0, 100, backUp[0]), host.Draws[5]);
    }

    [Fact]
    public void ScriptedStreamPlaysItsValuesAndFailsWhenUsedUpOrOutOfRange()
    {
        host.Live.Script(3, 0, 5);
        var packet = new GameDropInfoPacket { isBackUp = false };

        Assert.Equal(3, packet.QBRandom(0, 4));
        Assert.Equal(7, packet.QBRandom(7, 7)); // an empty range consumes nothing
        Assert.Equal(0, packet.QBRandom(0, 4));
        // A failed draw leaves the script position where it was, so the 5 is still next and
        // satisfies the wider range [0, 6) below. The host logs a draw only after it has a value,
        // so neither failure appears in Draws, whereas the empty range does, with its 7.
        Assert.Throws<InvalidOperationException>(() => packet.QBRandom(0, 4)); // 5 is outside [0, 4)
        host.Live.Enqueue(1);
        Assert.Equal(5, packet.QBRandom(0, 6));
        Assert.Equal(1, packet.QBRandom(0, 6));
        Assert.Throws<InvalidOperationException>(() => packet.QBRandom(0, 6));
        Assert.Equal([3, 7, 0, 5, 1], host.Draws.Select(d => d.Value));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RestoreReplaysTheStreamFromItsLastBackUpAndLeavesTheOtherAlone(bool scripted)
    {
        // The unscripted case keeps the default seed, so the restore must bring back generator
        // state there and a script position here. With the script, the first draw takes 1, the
        // back-up saves position 1, and both later pairs read 2 and 3.
        if (scripted)
        {
            host.BackUp.Script(1, 2, 3, 4);
        }
        host.Live.Script(9, 8);
        var trial = new GameDropInfoPacket { isBackUp = true };

        int first = trial.QBRandom(0, 10);
        trial.BackUpQBRandom();
        int[] drawn = [trial.QBRandom(0, 10), trial.QBRandom(0, 10)];
        // This live draw falls between the back-up and the restore of the other stream. The last
        // assertion then expects 8; a restore that also rewound the live stream would not give it.
        Assert.Equal(9, GameCoreHelper.QBRandom(false, 0, 10));
        trial.ResetQBRandom();
        int[] again = [trial.QBRandom(0, 10), trial.QBRandom(0, 10)];

        Assert.Equal(drawn, again);
        if (scripted)
        {
            Assert.Equal(1, first);
            Assert.Equal([2, 3], drawn);
        }
        Assert.Equal(8, GameCoreHelper.QBRandom(false, 0, 10));
    }

    [Fact]
    public void RestoreWithoutABackUpIsReported()
    {
        var packet = new GameDropInfoPacket { isBackUp = false };

        // A freshly reset stream has no saved position, and its exception must reach the caller
        // through the core's callback.
        Assert.Throws<InvalidOperationException>(packet.ResetQBRandom);
    }

    [Fact]
    public void TimingEmojiAndDebugAnswersAreSettable()
    {
        host.AICostTimes[PlayerEmojiTimeType.DropTime] = 0.5f;
        host.GameTime = 77;
        host.EmojiAnswer = true;
        var ai = new GameAiInfoPacket();

        Assert.Equal(0.5f, ai.GetAICostTime(PlayerEmojiTimeType.DropTime));
        // PerksTime was not listed, so the host answers with its default time.
        Assert.Equal(TestHost.DefaultAICostTime, ai.GetAICostTime(PlayerEmojiTimeType.PerksTime));
        Assert.Equal(77, ai.GetGameTime());
        Assert.True(ai.GetChangeStateAndSendEmoji());
        GameCoreHelper.QBDebug("line");
        Assert.Equal([new DebugLine("line", "00C1FF")], host.DebugLines);
    }

    [Fact]
    public void ResetBringsBackEveryDefault()
    {
        host.Config.Set("T", "1", "c", "x");
        host.Live.Script(1);
        host.Random = (_, min, _) => min;
        host.GameTime = 5;
        host.EmojiAnswer = true;
        host.AICostTimes[PlayerEmojiTimeType.FinalTime] = 9f;
        GameCoreHelper.QBDebug("x");

        host.Reset();

        // The logs are checked first because the core calls below add entries to them again.
        Assert.Empty(host.Calls);
        Assert.Empty(host.Draws);
        Assert.Empty(host.DebugLines);
        Assert.False(GameCoreHelper.CheckConfigHasKey("T", "1"));
        Assert.Equal(0, GameCoreHelper.GetGameTime());
        Assert.False(GameCoreHelper.GetChangeStateAndSendEmoji());
        Assert.Equal(TestHost.DefaultAICostTime, GameCoreHelper.GetAICostTime(PlayerEmojiTimeType.FinalTime));
        // The first draw must match a new generator with the default live seed, which fails if the
        // script or the swapped Random callback survives the reset.
        int expected = new ZVArithmetic.SeededRandom(TestHost.DefaultLiveSeed).Next(0, 1000);
        Assert.Equal(expected, GameCoreHelper.QBRandom(false, 0, 1000));
    }

    [Fact]
    public void SwappedBehaviourIsCalledAndStillRecorded()
    {
        // Logging happens in the wrapper around the Random property, so a replaced behaviour is
        // still recorded: the back-up draw over [0, 5) gives 5 - 1 = 4.
        host.Random = (isBackUp, min, max) => isBackUp ? max - 1 : min;

        Assert.Equal(4, GameCoreHelper.QBRandom(true, 0, 5));
        Assert.Equal(new RandomDraw(true, 0, 5, 4), Assert.Single(host.Draws));
        Assert.Equal([nameof(QbRandomCallBack)], host.Calls);
    }
}
