using System.Diagnostics;
using System.Globalization;
using ZVArithmetic;

/// <summary>
/// The data-driven computer opponent: it lists every action of the AI player on its own copy of
/// the board, plays each with the replies that can follow, scores them with weights read from its
/// parameter table, rules some out, and answers the first action of the best pair as a strategy
/// text with a wait that fits the time left.
/// </summary>
public partial class Level100AI : AIBase
{
    public const int MaxFiveCount = 150;
    public const int LineCountHasFive = 10;
    public const int FirstStepFiveLimit = 20;
    public const int DiscoScore = 6;
    public const int MapWidth = 7;
    public const int MapHeight = 7;
    public const int StandardTargetInitScore = 6;
    public const int StandardTargetInitIndex = 24;
    public const int StandardTargetAdd = 2;
    public const int VegasMul = 2;
    public const int DoubleColor = 3;

    private const int CellCount = MapWidth * MapHeight;

    /// <summary>Perks not offered while the player's moves are full.</summary>
    public static readonly List<PerkPropID> FullStepNonUsePerk = [PerkPropID.PaintKettle];

    /// <summary>Perks never offered.</summary>
    public static readonly List<PerkPropID> NonUsePerk = [PerkPropID.ExchangeChess];

    /// <summary>The colours that count as energy in the share modes.</summary>
    internal readonly HashSet<int> shareColors = [0, 1];

    /// <summary>The cells (row offset, column offset) that a brick removes around itself.</summary>
    internal List<(int, int)> entertainmentBricks = [];

    // The think-time curve.
    internal float s;
    internal float k;
    internal float a;
    internal float bx;
    internal float by;
    internal float c;

    /// <summary>labelWeight[j][l]: the weight of label l at level j (0 first actions, 1 own replies, 2 the opponent's).</summary>
    internal List<List<float>> labelWeight = [];

    internal float modeAveScore;

    /// <summary>Parameter rows by step x 100 + action type x 10 + parameter type.</summary>
    internal readonly Dictionary<int, AIParaBase> paraBase = new();

    internal readonly Dictionary<string, int> hundredfoldCoe = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, int> extraScore = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, List<float>> perkDecay = new(StringComparer.Ordinal);

    internal string aiBaseParaName = string.Empty;

    /// <summary>How much the weight of each further candidate of one label drops (0.4 to 1).</summary>
    public float TimeDecay;

    internal readonly Dictionary<BoosterPropID, IAIBoosterProp> boosterProps = new();
    internal readonly Dictionary<int, List<int>> energyScore = new();

    /// <summary>Boosters that, when usable, are the only first action considered.</summary>
    internal readonly List<BoosterPropID> directUseBoosterProp = [BoosterPropID.TwoColor, BoosterPropID.FourColor];

    internal readonly Dictionary<PerkPropID, IAIPerk> perkProps = new();

    /// <summary>Where evaluators come from (by default the fixed table, drawing from <see cref="LocalRandom"/>); tests put their own in.</summary>
    internal Func<int, IAIBoosterProp?> CreateBoosterProp;

    internal Func<int, IAIPerk?> CreatePerk;

    /// <summary>Seconds of a monotonic clock; the wait subtracts what the computation took.</summary>
    internal Func<double> Clock = () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>
    /// The AI's own generator: its draws never touch the host's streams, which the board
    /// simulation must replay exactly.
    /// </summary>
    internal SeededRandom LocalRandom = new((ulong)Stopwatch.GetTimestamp());

    public Level100AI(GameDropInfoPlayer aIPlayer, GameAiInfoPacket logic)
        : base(aIPlayer, logic)
    {
        CreateBoosterProp = id => AIEvaluatorRegistry.CreateBoosterProp(id, LocalRandom);
        CreatePerk = id => AIEvaluatorRegistry.CreatePerk(id, LocalRandom);

        int product = (32 - logic.AILevel) * logic.opPlayer.trophy;
        float q = product / 300000f;
        TimeDecay = Math.Min(1f, Math.Max(q, 1f) * 0.4f);

        aiBaseParaName = ReadParameterTableName(logic.AILevel);

        aIPlayer.blackHoleCount = logic.BlackHoleCount;
        aIPlayer.blackHoleCreateNumber = logic.BlackHoleCreateNumber;

        entertainmentBricks = [(0, 1), (0, -1), (-1, 0), (1, 0), (0, 2), (0, -2), (-2, 0), (2, 0)];

        s = GameCoreHelper.GetContentForFloat("ThinkTimeLong", "0", "s");
        k = GameCoreHelper.GetContentForFloat("ThinkTimeLong", "0", "k");
        a = GameCoreHelper.GetContentForFloat("ThinkTimeLong", "0", "a");
        bx = GameCoreHelper.GetContentForFloat("ThinkTimeLong", "0", "bx");
        by = GameCoreHelper.GetContentForFloat("ThinkTimeLong", "0", "by");
        c = GameCoreHelper.GetContentForFloat("ThinkTimeLong", "0", "c");

        for (int j = 0; j < 3; j++)
        {
            var weights = new List<float>(3);
            for (int l = 0; l < 3; l++)
            {
                weights.Add(GameCoreHelper.GetContentForFloat("ThinkTimeLabel", Invariant((3 * j) + l), "Para"));
            }

            labelWeight.Add(weights);
        }

        modeAveScore = AIUtil.GetGameModeAveScore(logic.modeID);
        ReadParameterRows(logic.isDailyMode ? 1 : 0);
    }

    // The parameter table named by the level's "AI" row, else by row "1". A host answers a
    // missing cell with an empty text; that is a failed lookup too.
    private static string ReadParameterTableName(int level)
    {
        try
        {
            string? name = GameCoreHelper.GetContentForString("AI", Invariant(level), "Config");
            if (!string.IsNullOrEmpty(name))
            {
                return name;
            }
        }
        catch (Exception)
        {
            // Any failure of the level's row falls back to row "1".
        }

        return GameCoreHelper.GetContentForString("AI", "1", "Config") ?? string.Empty;
    }

    private void ReadParameterRows(int gameMode)
    {
        foreach (string id in GameCoreHelper.GetTableAllKeys(aiBaseParaName))
        {
            if (GameCoreHelper.GetContentForInt(aiBaseParaName, id, "GameMode") != gameMode)
            {
                continue;
            }

            int step = GameCoreHelper.GetContentForInt(aiBaseParaName, id, "StepType");
            int type = GameCoreHelper.GetContentForInt(aiBaseParaName, id, "ActionType");
            int paraType = GameCoreHelper.GetContentForInt(aiBaseParaName, id, "ParaType");
            var row = new AIParaBase
            {
                ParaMul = GameCoreHelper.GetContentForFloat(aiBaseParaName, id, "ParaMul"),
                ParaBase = GetParaBaseByKey(id),
            };
            paraBase[(step * 100) + (type * 10) + paraType] = row;
        }
    }

    /// <summary>The "ParaBase" of a parameter row: floats between '#', empty pieces skipped.</summary>
    internal List<float> GetParaBaseByKey(string configKey)
    {
        string? text = GameCoreHelper.GetContentForString(aiBaseParaName, configKey, "ParaBase");
        var values = new List<float>();
        if (string.IsNullOrEmpty(text))
        {
            return values;
        }

        foreach (string piece in text.Split('#', StringSplitOptions.RemoveEmptyEntries))
        {
            values.Add(float.Parse(piece, NumberStyles.Float, CultureInfo.InvariantCulture));
        }

        return values;
    }

    /// <summary>A line in the engine's log (through the host's debug line).</summary>
    internal static void LogInfo(string text) => GameCoreHelper.QBDebug(text, "FFFFFF");

    /// <summary>An error line in the engine's log (through the host's debug line).</summary>
    internal static void LogError(string text) => GameCoreHelper.QBDebug(text, "FF0000");

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The five player values that a simulation changes, to put back afterwards.</summary>
    public sealed class PlayerData
    {
        public PlayerData(GameDropInfoPlayer player)
        {
            ScoreMulti = player.scoreMulti;
            ActionMove = player.actionMove;
            Energy = player.energy;
            BlackHoleCreateNumber = player.blackHoleCreateNumber;
            BlackHoleCount = player.blackHoleCount;
        }

        public int ScoreMulti { get; }
        public int ActionMove { get; }
        public int Energy { get; }
        public int BlackHoleCreateNumber { get; }
        public int BlackHoleCount { get; }

        public void RestoreToPlayer(GameDropInfoPlayer player)
        {
            player.scoreMulti = ScoreMulti;
            player.actionMove = ActionMove;
            player.energy = Energy;
            player.blackHoleCreateNumber = BlackHoleCreateNumber;
            player.blackHoleCount = BlackHoleCount;
        }
    }
}
