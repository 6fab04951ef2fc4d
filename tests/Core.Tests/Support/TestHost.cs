namespace Core.Tests.Support;

/// <summary>One random draw through the host: stream (live false, back-up true), range and value.</summary>
public readonly record struct RandomDraw(bool IsBackUp, int Min, int Max, int Value);

/// <summary>One debug line sent to the host.</summary>
public readonly record struct DebugLine(string Text, string Color);

/// <summary>
/// The game code's side of the host callbacks, for tests. The core accepts one registration per
/// process, so this host registers once (on first use of <see cref="Instance"/>) and forwards every
/// callback to behaviour that a test can change: by default in-memory config tables, two random
/// streams (seeded, or playing a script), a debug log, AI time values, a game time and an emoji
/// answer. Each behaviour is a property of the callback's own type and can be swapped whole.
/// Every callback is counted in <see cref="Calls"/>; every draw is recorded in <see cref="Draws"/>.
/// Tests that use it belong to the "Singletons" collection and start from <see cref="Fresh"/>.
/// </summary>
public sealed class TestHost
{
    public const ulong DefaultLiveSeed = 1;
    public const ulong DefaultBackUpSeed = 2;
    public const float DefaultAICostTime = 1f;

    private static readonly Lazy<TestHost> instance = new(Register, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly object gate = new();

    private TestHost()
    {
        Reset();
    }

    /// <summary>The host, registered with the core on first use.</summary>
    public static TestHost Instance => instance.Value;

    public ConfigTables Config { get; } = new();

    public HostRandomStream Live { get; private set; } = null!;

    public HostRandomStream BackUp { get; private set; } = null!;

    /// <summary>AI time values by kind; kinds not listed answer <see cref="DefaultAICostTime"/>.</summary>
    public Dictionary<PlayerEmojiTimeType, float> AICostTimes { get; } = new();

    public int GameTime { get; set; }

    public bool EmojiAnswer { get; set; }

    /// <summary>Every draw in call order.</summary>
    public List<RandomDraw> Draws { get; } = new();

    public List<DebugLine> DebugLines { get; } = new();

    /// <summary>The name of each callback the core called, in order (the callback type's name).</summary>
    public List<string> Calls { get; } = new();

    public ConfigCallBack Configuration { get; set; } = null!;

    public ConfigAllKeysCallBack AllKeys { get; set; } = null!;

    public ConfigHasKeyCallBack HasKey { get; set; } = null!;

    public BackUpQBRANDOMCallBack BackUpRandom { get; set; } = null!;

    public ResetQBRANDOMCallBack ResetRandom { get; set; } = null!;

    public QbRandomCallBack Random { get; set; } = null!;

    public QbDebugCallBack Debug { get; set; } = null!;

    public GetAICostTimeCallBack AICostTime { get; set; } = null!;

    public GetGameTimeCallBack GameTimeNow { get; set; } = null!;

    public GetChangeStateAndSendEmojiCallBack ChangeStateAndSendEmoji { get; set; } = null!;

    /// <summary>The host after <see cref="Reset"/>.</summary>
    public static TestHost Fresh()
    {
        TestHost host = Instance;
        host.Reset();
        return host;
    }

    /// <summary>
    /// Clears the core's registration until the scope is disposed, which registers this host
    /// again: for tests of the core without a host.
    /// </summary>
    public static IDisposable Unregistered()
    {
        _ = Instance;
        return GameCoreHelper.UnregisterForTests();
    }

    public HostRandomStream Stream(bool isBackUp) => isBackUp ? BackUp : Live;

    /// <summary>The draws of one stream, in order.</summary>
    public IEnumerable<RandomDraw> DrawsOf(bool isBackUp) => Draws.Where(d => d.IsBackUp == isBackUp);

    /// <summary>
    /// Empty tables and logs, both streams seeded with their default seeds, default AI times,
    /// game time 0, emoji answer false and every behaviour back to the in-memory default.
    /// </summary>
    public void Reset()
    {
        lock (gate)
        {
            Config.Clear();
            Live = new HostRandomStream("live", DefaultLiveSeed);
            BackUp = new HostRandomStream("back-up", DefaultBackUpSeed);
            AICostTimes.Clear();
            GameTime = 0;
            EmojiAnswer = false;
            Draws.Clear();
            DebugLines.Clear();
            Calls.Clear();
            Configuration = (table, id, column) => Config.Get(table, id, column)!;
            AllKeys = table => Config.RowIds(table);
            HasKey = (table, id) => Config.HasRow(table, id);
            BackUpRandom = isBackUp => Stream(isBackUp).BackUp();
            ResetRandom = isBackUp => Stream(isBackUp).Restore();
            Random = (isBackUp, min, max) => Stream(isBackUp).Next(min, max);
            Debug = (text, color) => DebugLines.Add(new DebugLine(text, color));
            AICostTime = kind => AICostTimes.TryGetValue((PlayerEmojiTimeType)kind, out float value) ? value : DefaultAICostTime;
            GameTimeNow = () => GameTime;
            ChangeStateAndSendEmoji = () => EmojiAnswer;
        }
    }

    private static TestHost Register()
    {
        var host = new TestHost();
        GameCoreHelper.Init(
            (table, id, column) => host.Call(nameof(ConfigCallBack), () => host.Configuration(table, id, column)),
            table => host.Call(nameof(ConfigAllKeysCallBack), () => host.AllKeys(table)),
            isBackUp => host.Call(nameof(BackUpQBRANDOMCallBack), () => host.BackUpRandom(isBackUp)),
            isBackUp => host.Call(nameof(ResetQBRANDOMCallBack), () => host.ResetRandom(isBackUp)),
            (isBackUp, min, max) => host.Draw(isBackUp, min, max),
            (text, color) => host.Call(nameof(QbDebugCallBack), () => host.Debug(text, color)),
            kind => host.Call(nameof(GetAICostTimeCallBack), () => host.AICostTime(kind)),
            () => host.Call(nameof(GetGameTimeCallBack), () => host.GameTimeNow()),
            () => host.Call(nameof(GetChangeStateAndSendEmojiCallBack), () => host.ChangeStateAndSendEmoji()),
            (table, id) => host.Call(nameof(ConfigHasKeyCallBack), () => host.HasKey(table, id)));

        // Someone else registering first would leave every test talking to a foreign host.
        int before = host.Calls.Count;
        GameCoreHelper.GetGameTime();
        if (host.Calls.Count != before + 1)
        {
            throw new InvalidOperationException("Another host registered its callbacks before the test host.");
        }
        host.Calls.Clear();
        return host;
    }

    private int Draw(bool isBackUp, int min, int max)
    {
        lock (gate)
        {
            Calls.Add(nameof(QbRandomCallBack));
            int value = Random(isBackUp, min, max);
            Draws.Add(new RandomDraw(isBackUp, min, max, value));
            return value;
        }
    }

    private T Call<T>(string name, Func<T> behaviour)
    {
        lock (gate)
        {
            Calls.Add(name);
        }
        return behaviour();
    }

    private void Call(string name, Action behaviour)
    {
        lock (gate)
        {
            Calls.Add(name);
        }
        behaviour();
    }
}
