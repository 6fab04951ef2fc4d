/*
 * Checks the static callback table behind GameCoreHelper and what passes through it: config cells,
 * random draws, debug lines and times. Each test starts with a fresh TestHost that answers and
 * records the calls, and TestHost.Unregistered() takes the callbacks away until its using block
 * ends. Inside such a block a test can call Init itself, and the first Init wins. Some calls fall
 * back to defaults without a callback, others throw GameCoreCallbackMissingException. The cell
 * tests run the same reads under several cultures, since a config value must not depend on the
 * machine's settings.
 */
using Core.Tests.Support;

namespace Core.Tests.Board;

/// <summary>
/// The callbacks are static, so these tests must not run in parallel with others that register or
/// use them; sharing a collection keeps xUnit from doing that.
/// </summary>
[Collection("Singletons")]
public class GameCoreHelperTests
{
    private readonly TestHost host = TestHost.Fresh();

    /// <summary>
    /// The two calls answer differently, so the text "first" and the time 1 show that the second
    /// Init changed nothing.
    /// </summary>
    [Fact]
    public void OnlyTheFirstInitCounts()
    {
        using (TestHost.Unregistered())
        {
            InitAnswering("first", 1);
            InitAnswering("second", 2);

            Assert.Equal("first", GameCoreHelper.GetContentForString("T", "1", "c"));
            Assert.Equal(1, GameCoreHelper.GetGameTime());
        }

        Assert.Equal(0, GameCoreHelper.GetGameTime()); // the test host is back
    }

    /// <summary>
    /// Each key list is a new object, so a caller that adds to one does not alter the next answer.
    /// The back-up and reset calls simply do nothing. The empty call list at the end shows that
    /// none of this reached the test host.
    /// </summary>
    [Fact]
    public void WithoutCallbacksTheGuardedReadsGiveDefaultsAndCallNothing()
    {
        using (TestHost.Unregistered())
        {
            var packet = new GameDropInfoPacket();
            List<string> keys = GameCoreHelper.GetTableAllKeys("T");

            Assert.Empty(keys);
            Assert.NotSame(keys, GameCoreHelper.GetTableAllKeys("T"));
            Assert.Equal(string.Empty, GameCoreHelper.GetContentForString("T", "1", "c"));
            Assert.Equal(0, GameCoreHelper.GetContentForInt("T", "1", "c"));
            Assert.Equal(0f, GameCoreHelper.GetContentForFloat("T", "1", "c"));
            GameCoreHelper.BackUpQBRANDOM(packet);
            GameCoreHelper.ResetQBRANDOM(packet);
            packet.BackUpQBRandom();
            packet.ResetQBRandom();
        }

        Assert.Empty(host.Calls);
    }

    /// <summary>
    /// Each entry is a lambda, so the call happens inside the theory, after the callbacks are gone,
    /// and not while the table is built. A callback can appear more than once because each way of
    /// reaching it has to fail alike.
    /// </summary>
    public static TheoryData<string, Action> RequiredCallbacks => new()
    {
        { nameof(ConfigHasKeyCallBack), () => GameCoreHelper.CheckConfigHasKey("T", "1") },
        { nameof(QbRandomCallBack), () => GameCoreHelper.QBRandom(false, 0, 3) },
        { nameof(QbRandomCallBack), () => new GameDropInfoPacket { isBackUp = true }.QBRandom(0, 3) },
        { nameof(QbDebugCallBack), () => GameCoreHelper.QBDebug("x") },
        { nameof(QbDebugCallBack), () => QBDebug.RedLog("x") },
        { nameof(GetAICostTimeCallBack), () => new GameAiInfoPacket().GetAICostTime(PlayerEmojiTimeType.DropTime) },
        { nameof(GetGameTimeCallBack), () => new GameAiInfoPacket().GetGameTime() },
        { nameof(GetChangeStateAndSendEmojiCallBack), () => new GameAiInfoPacket().GetChangeStateAndSendEmoji() },
    };

    [Theory]
    [MemberData(nameof(RequiredCallbacks))]
    public void RequiredCallbacksFailClearlyWhenNotRegistered(string callback, Action call)
    {
        using (TestHost.Unregistered())
        {
            var error = Assert.Throws<GameCoreCallbackMissingException>(call);
            Assert.Equal(callback, error.CallbackName);
            Assert.Contains(callback, error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// An Init made only of nulls still counts as the first one. If it did not, the later Init
    /// would supply the callbacks, no exception would come and the text would be "late".
    /// </summary>
    [Theory]
    [MemberData(nameof(RequiredCallbacks))]
    public void CallbacksRegisteredAbsentStayAbsent(string callback, Action call)
    {
        using (TestHost.Unregistered())
        {
            GameCoreHelper.Init(null, null, null, null, null, null, null, null, null, null);
            InitAnswering("late", 5);

            Assert.Equal(callback, Assert.Throws<GameCoreCallbackMissingException>(call).CallbackName);
            Assert.Equal(string.Empty, GameCoreHelper.GetContentForString("T", "1", "c"));
        }
    }

    /// <summary>
    /// White space around the number, one leading sign and leading zeros are allowed.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" 12 ", 12)]
    [InlineData("\t-3\n", -3)]
    [InlineData("+7", 7)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("007", 7)]
    public void IntegerCellsAreDecimalWithSpaceAndSign(string text, int expected) =>
        AssertReadsUnderEveryCulture(text, expected, GameCoreHelper.GetContentForInt);

    /// <summary>
    /// 2147483648 is one above int.MaxValue and must also give a FormatException, not an
    /// OverflowException. U+2212 is refused although Swedish settings use it as the minus sign. The
    /// null row stands for a cell that was not set.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("1,000")]
    [InlineData("1e3")]
    [InlineData("0x10")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("- 3")]
    [InlineData("3-")]
    [InlineData("2147483648")]
    [InlineData("\u22123")]
    [InlineData("12\0")] // the framework's parser skips trailing NULs
    [InlineData(null)]
    public void OtherIntegerCellsFailNamingTheCell(string? text) =>
        AssertFailsNamingTheCell(text, GameCoreHelper.GetContentForInt);

    /// <summary>
    /// Under the invariant rules a comma is a group separator and is dropped, so "0,25" reads as
    /// 25. A German parser would read 0.25.
    /// </summary>
    [Theory]
    [InlineData("0.25", 0.25f)]
    [InlineData(" -2.5 ", -2.5f)]
    [InlineData("+3", 3f)]
    [InlineData("1e-3", 0.001f)]
    [InlineData("2.5E2", 250f)]
    [InlineData("1,000.5", 1000.5f)]
    [InlineData("0,25", 25f)]
    [InlineData(".5", 0.5f)]
    public void FloatCellsFollowTheInvariantRulesUnderAnyCulture(string text, float expected) =>
        AssertReadsUnderEveryCulture(text, expected, GameCoreHelper.GetContentForFloat);

    /// <summary>
    /// NaN and the infinities are words that float.Parse accepts under the invariant culture, so
    /// they have to be refused separately.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.2.3")]
    [InlineData("1 000")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-infinity")]
    [InlineData("1e39")] // beyond single precision: no finite value to give
    [InlineData("0.25\0")]
    [InlineData(null)]
    public void OtherFloatCellsFailNamingTheCell(string? text) =>
        AssertFailsNamingTheCell(text, GameCoreHelper.GetContentForFloat);

    /// <summary>
    /// Text cells are neither trimmed nor parsed: the spaces and the comma survive.
    /// </summary>
    [Fact]
    public void StringCellsComeBackUnchanged()
    {
        host.Config.Set("T", "1", "c", " 1,5 ");

        Assert.Equal(" 1,5 ", GameCoreHelper.GetContentForString("T", "1", "c"));
    }

    /// <summary>
    /// RedLog without a colour passes 00C1FF to the host.
    /// </summary>
    [Fact]
    public void OnlyRedLogReachesTheHostAndItDoesSoOnce()
    {
        QBDebug.Log("quiet");
        QBDebug.Log_P("quiet", "FF0000");
        Assert.Empty(host.Calls);

        QBDebug.RedLog("loud");
        QBDebug.RedLog("red", "FF0000");

        Assert.Equal([nameof(QbDebugCallBack), nameof(QbDebugCallBack)], host.Calls);
        Assert.Equal([new DebugLine("loud", "00C1FF"), new DebugLine("red", "FF0000")], host.DebugLines);
    }

    /// <summary>
    /// One draw goes through the packet and one through the helper. Both must hand on the packet's
    /// isBackUp flag, which picks the stream, and leave the bounds as given.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PacketsDrawFromTheStreamOfTheirSet(bool isBackUp)
    {
        var packet = new GameDropInfoPacket { isBackUp = isBackUp };

        packet.QBRandom(2, 9);
        GameCoreHelper.QBRandom(packet, 0, 4);

        Assert.Equal([(isBackUp, 2, 9), (isBackUp, 0, 4)], host.Draws.Select(d => (d.IsBackUp, d.Min, d.Max)));
    }

    /// <summary>
    /// The host's delegates note the order and the flag, so the two packet methods and the two
    /// helper methods must each reach the matching callback once, with the packet's own flag.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PacketBracketsSaveAndRestoreTheStreamOfTheirSet(bool isBackUp)
    {
        var seen = new List<(string, bool)>();
        host.BackUpRandom = stream => seen.Add(("back up", stream));
        host.ResetRandom = stream => seen.Add(("reset", stream));
        var packet = new GameDropInfoPacket { isBackUp = isBackUp };

        packet.BackUpQBRandom();
        packet.ResetQBRandom();
        GameCoreHelper.BackUpQBRANDOM(packet);
        GameCoreHelper.ResetQBRANDOM(packet);

        Assert.Equal([("back up", isBackUp), ("reset", isBackUp), ("back up", isBackUp), ("reset", isBackUp)], seen);
    }

    /// <summary>
    /// The host multiplies the number it receives by ten, so 40 and 100 show that DropTime was
    /// passed as 4 and PerksTime as 10.
    /// </summary>
    [Fact]
    public void AITimeIsAskedByTheKindsNumber()
    {
        host.AICostTime = kind => kind * 10f;

        Assert.Equal(40f, GameCoreHelper.GetAICostTime(PlayerEmojiTimeType.DropTime));
        Assert.Equal(100f, GameCoreHelper.GetAICostTime(PlayerEmojiTimeType.PerksTime));
    }

    // Decimal comma (de-DE, fr-FR), U+2212 as the minus sign (sv-SE), other digits on offer (ar-SA).
    private static readonly string[] Cultures = ["de-DE", "sv-SE", "fr-FR", "ar-SA"];

    private void AssertReadsUnderEveryCulture<T>(string text, T expected, Func<string, string, string, T> read)
    {
        foreach (string culture in Cultures)
        {
            // The scope ends with each pass of the loop, so one culture is undone before the next
            // is set.
            using var _ = new CultureScope(culture);
            host.Config.Set("T", "1", "c", text);

            Assert.Equal(expected, read("T", "1", "c"));
        }
    }

    private void AssertFailsNamingTheCell<T>(string? text, Func<string, string, string, T> read)
    {
        // For null nothing is stored, and the read meets a cell that the fresh host does not have.
        if (text != null)
        {
            host.Config.Set("Chess", "42", "Weight", text);
        }

        // Assert.Throws wants exactly FormatException, not a subclass. The message must quote
        // table, key and column, so that a bad cell can be found.
        var error = Assert.Throws<FormatException>(() => read("Chess", "42", "Weight"));
        Assert.All(new[] { "\"Chess\"", "\"42\"", "\"Weight\"" }, name => Assert.Contains(name, error.Message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Registers callbacks whose answers reveal which Init call they came from: text for strings
    /// and keys, gameTime for times. Init takes them by position, so the order here has to follow
    /// its parameters.
    /// </summary>
    private static void InitAnswering(string text, int gameTime) =>
        GameCoreHelper.Init(
            (_, _, _) => text,
            _ => new List<string> { text },
            _ => { },
            _ => { },
            (_, min, _) => min,
            (_, _) => { },
            _ => gameTime,
            () => gameTime,
            () => true,
            (_, _) => true);
}
