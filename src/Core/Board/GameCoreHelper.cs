using System.Globalization;
using ZVArithmetic.Arithmetic;

public delegate string ConfigCallBack(string tableName, string id, string keyword);

public delegate List<string> ConfigAllKeysCallBack(string tableName);

public delegate void BackUpQBRANDOMCallBack(bool isBackUp);

public delegate void ResetQBRANDOMCallBack(bool isBackUp);

/// <summary>The next value of the live (false) or back-up (true) stream, at least min and below max.</summary>
public delegate int QbRandomCallBack(bool isBackUp, int min, int max);

/// <summary>One debug line; color is six hexadecimal digits (RRGGBB).</summary>
public delegate void QbDebugCallBack(string str, string color);

public delegate float GetAICostTimeCallBack(int timeType);

public delegate int GetGameTimeCallBack();

public delegate bool GetChangeStateAndSendEmojiCallBack();

public delegate bool ConfigHasKeyCallBack(string tableName, string id);

/// <summary>A host callback the core needs was never registered.</summary>
public sealed class GameCoreCallbackMissingException : InvalidOperationException
{
    public GameCoreCallbackMissingException(string callbackName)
        : base($"The host callback {callbackName} is not registered: register all ten with GameCoreHelper.Init first.")
    {
        CallbackName = callbackName;
    }

    public string CallbackName { get; }
}

/// <summary>
/// The core's only door to the game code's services: configuration tables, the live and
/// back-up random streams, debug output, AI timing, game time and the AI's emoji state.
/// The callbacks are written once by <see cref="Init"/> and only read afterwards, without a lock.
/// </summary>
public static class GameCoreHelper
{
    private static bool isInit;
    private static ConfigCallBack? configCallBack;
    private static ConfigAllKeysCallBack? configAllKeysCallBack;
    private static BackUpQBRANDOMCallBack? backUpQBRANDOM;
    private static ResetQBRANDOMCallBack? resetQBRANDOM;
    private static QbRandomCallBack? qbRandom;
    private static QbDebugCallBack? qbDebug;
    private static GetAICostTimeCallBack? getAICostTime;
    private static GetGameTimeCallBack? getGameTime;
    private static GetChangeStateAndSendEmojiCallBack? getChangeStateAndSendEmoji;
    private static ConfigHasKeyCallBack? configHasKey;

    /// <summary>Registers the host callbacks; only the first call counts, later ones are ignored.</summary>
    public static void Init(
        ConfigCallBack? _configCallBack,
        ConfigAllKeysCallBack? _configAllKeysCallBack,
        BackUpQBRANDOMCallBack? _backUpQBRANDOM,
        ResetQBRANDOMCallBack? _resetQBRANDOM,
        QbRandomCallBack? _qbRandom,
        QbDebugCallBack? _qbDebug,
        GetAICostTimeCallBack? _getAICostTime,
        GetGameTimeCallBack? _getGameTime,
        GetChangeStateAndSendEmojiCallBack? _getChangeStateAndSendEmoji,
        ConfigHasKeyCallBack? _configHasKey)
    {
        if (isInit)
        {
            return;
        }
        configCallBack = _configCallBack;
        configAllKeysCallBack = _configAllKeysCallBack;
        backUpQBRANDOM = _backUpQBRANDOM;
        resetQBRANDOM = _resetQBRANDOM;
        qbRandom = _qbRandom;
        qbDebug = _qbDebug;
        getAICostTime = _getAICostTime;
        getGameTime = _getGameTime;
        getChangeStateAndSendEmoji = _getChangeStateAndSendEmoji;
        configHasKey = _configHasKey;
        isInit = true;
    }

    public static List<string> GetTableAllKeys(string tableName)
    {
        if (configAllKeysCallBack == null)
        {
            return new List<string>();
        }
        return configAllKeysCallBack(tableName);
    }

    public static string GetContentForString(string tableName, string id, string keyword)
    {
        if (configCallBack == null)
        {
            return string.Empty;
        }
        return configCallBack(tableName, id, keyword);
    }

    /// <summary>A decimal integer: surrounding white space and a leading sign, nothing else.</summary>
    public static int GetContentForInt(string tableName, string id, string keyword)
    {
        if (configCallBack == null)
        {
            return 0;
        }
        string? text = configCallBack(tableName, id, keyword);
        if (HasNul(text) || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw CellFormatError(tableName, id, keyword, text, "an integer");
        }
        return value;
    }

    /// <summary>
    /// A decimal number by the invariant rules: point, sign, exponent and thousands separators.
    /// The parser would also take "NaN", "Infinity" and overflow to infinity; none is a decimal
    /// number a table can mean, so they fail like any other bad cell.
    /// </summary>
    public static float GetContentForFloat(string tableName, string id, string keyword)
    {
        if (configCallBack == null)
        {
            return 0f;
        }
        string? text = configCallBack(tableName, id, keyword);
        if (HasNul(text)
            || !float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float value)
            || !float.IsFinite(value))
        {
            throw CellFormatError(tableName, id, keyword, text, "a finite decimal number");
        }
        return value;
    }

    public static bool CheckConfigHasKey(string tableName, string id) =>
        Require(configHasKey, nameof(ConfigHasKeyCallBack))(tableName, id);

    /// <summary>A draw from the live (false) or back-up (true) stream; max is exclusive.</summary>
    public static int QBRandom(bool isBackUp, int min, int max) =>
        Require(qbRandom, nameof(QbRandomCallBack))(isBackUp, min, max);

    /// <summary>A draw from the stream of the packet's set.</summary>
    public static int QBRandom(GameDropInfoPacket dropInfo, int min, int max) =>
        QBRandom(dropInfo.isBackUp, min, max);

    /// <summary>Saves the state of the packet's stream, so that a trial can be undone.</summary>
    public static void BackUpQBRANDOM(GameDropInfoPacket dropInfo) => backUpQBRANDOM?.Invoke(dropInfo.isBackUp);

    /// <summary>Restores the state saved by the last back-up of the packet's stream.</summary>
    public static void ResetQBRANDOM(GameDropInfoPacket dropInfo) => resetQBRANDOM?.Invoke(dropInfo.isBackUp);

    public static void QBDebug(string str, string color = "00C1FF") =>
        Require(qbDebug, nameof(QbDebugCallBack))(str, color);

    public static float GetAICostTime(PlayerEmojiTimeType timeType) =>
        Require(getAICostTime, nameof(GetAICostTimeCallBack))((int)timeType);

    public static int GetGameTime() => Require(getGameTime, nameof(GetGameTimeCallBack))();

    public static bool GetChangeStateAndSendEmoji() =>
        Require(getChangeStateAndSendEmoji, nameof(GetChangeStateAndSendEmojiCallBack))();

    /// <summary>
    /// A copy of the board with every empty cell filled by a placeholder chess of its own colour,
    /// counted upwards from above every real colour, so that placeholders never join a link or a run.
    /// </summary>
#nullable disable
    // Boards hold null entries for empty cells; oblivious, so either form of board list passes.
    public static List<GameDropInfoChess> CreateUnRealChessBoard(List<GameDropInfoChess> _chessBoard)
    {
        if (_chessBoard == null)
        {
            return null;
        }
        // Counted from above the colour count of the engine or of the board model, whichever is
        // larger: before the engine is set up its count is 0, and placeholders from 3 would be real colours.
        int colorCount = Math.Max(SearchEngine.Instance.colorCount, ArithmeticManager.Instance.ChessColorCount);
        int placeholderColor = colorCount + 3;
        var board = new List<GameDropInfoChess>(_chessBoard.Count);
        for (int i = 0; i < _chessBoard.Count; i++)
        {
            GameDropInfoChess chess = _chessBoard[i];
            board.Add(chess != null
                ? chess.Clone()
                : new GameDropInfoChess { type = 0, id = 0, color = placeholderColor++, index = i, score = 1, isCouldRemove = false });
        }
        return board;
    }
#nullable restore

    private static T Require<T>(T? callback, string name)
        where T : Delegate =>
        callback ?? throw new GameCoreCallbackMissingException(name);

    // The framework's number parsers skip trailing NUL characters; a cell is white space, sign and digits only.
    private static bool HasNul(string? text) => text != null && text.Contains('\0', StringComparison.Ordinal);

    private static FormatException CellFormatError(string tableName, string id, string keyword, string? text, string expected) =>
        new($"Config cell \"{keyword}\" of row \"{id}\" in table \"{tableName}\" is not {expected}: "
            + (text == null ? "no value" : $"\"{text}\"") + ".");

    /// <summary>
    /// Test hook: clears the registration until the returned scope is disposed, which puts the
    /// callbacks registered before back. Lets a test see the unregistered state in a process
    /// where the test host has already registered.
    /// </summary>
    internal static IDisposable UnregisterForTests()
    {
        var saved = new Registration(isInit, configCallBack, configAllKeysCallBack, backUpQBRANDOM, resetQBRANDOM,
            qbRandom, qbDebug, getAICostTime, getGameTime, getChangeStateAndSendEmoji, configHasKey);
        Restore(default);
        return new RestoreScope(saved);
    }

    private static void Restore(Registration r)
    {
        isInit = r.IsInit;
        configCallBack = r.Config;
        configAllKeysCallBack = r.AllKeys;
        backUpQBRANDOM = r.BackUp;
        resetQBRANDOM = r.Reset;
        qbRandom = r.Random;
        qbDebug = r.Debug;
        getAICostTime = r.AICostTime;
        getGameTime = r.GameTime;
        getChangeStateAndSendEmoji = r.Emoji;
        configHasKey = r.HasKey;
    }

    private readonly record struct Registration(
        bool IsInit,
        ConfigCallBack? Config,
        ConfigAllKeysCallBack? AllKeys,
        BackUpQBRANDOMCallBack? BackUp,
        ResetQBRANDOMCallBack? Reset,
        QbRandomCallBack? Random,
        QbDebugCallBack? Debug,
        GetAICostTimeCallBack? AICostTime,
        GetGameTimeCallBack? GameTime,
        GetChangeStateAndSendEmojiCallBack? Emoji,
        ConfigHasKeyCallBack? HasKey);

    private sealed class RestoreScope(Registration saved) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                Restore(saved);
            }
        }
    }
}
