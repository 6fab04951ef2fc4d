using System.Globalization;
using System.Text;

/// <summary>What kind of action a candidate of the data-driven AI is.</summary>
public enum ActionType
{
    连线 = 0,
    主动道具 = 1,
    一次性道具 = 2,
}

/// <summary>How an action earns its extra move: by itself, by a cascade it causes, or not at all.</summary>
public enum StepLabel
{
    Direct = 0,
    Indirect = 1,
    None = 2,
}

/// <summary>
/// One candidate action of the data-driven AI and its simulated outcome. Compared by identity:
/// the choice keys its per-group values by the first action object.
/// </summary>
public sealed class ActionData
{
    public ActionType ActionType;

    /// <summary>The booster or perk id; 0 for a link.</summary>
    public int Prop;

    /// <summary>AI-board entries: the linked cells in link order, or a prop's target cells. Never null.</summary>
    public List<int> Path;

    public int ExtraStepDirect;
    public int ExtraStepIndirect;
    public int ScoreDirect;
    public int ScoreIndirect;
    public int EnergyDirect;
    public int EnergyIndirect;

    /// <summary>Seconds.</summary>
    public float ThinkTime;
    public float StrategyScore;
    public StepLabel Label = StepLabel.None;

    /// <summary>The action must not be played (a link that the held booster forbids).</summary>
    public bool Exclude;

    /// <summary>The link holds a magic chess.</summary>
    public bool ConnectMagic;

    public ActionData(ActionType type, int prop, List<int>? path = null)
    {
        ActionType = type;
        Prop = prop;
        Path = path ?? new List<int>();
    }

    /// <summary>A debug text of the outcome (the path itself is not written).</summary>
    public override string ToString()
    {
        var b = new StringBuilder();
        CultureInfo inv = CultureInfo.InvariantCulture;
        b.Append("类型:").Append(ActionType.ToString())
            .Append("===道具id:").Append(Prop.ToString(inv))
            .Append("\n路径:")
            .Append("\n直接额外步数:").Append(ExtraStepDirect.ToString(inv))
            .Append("===间接接额外步数:").Append(ExtraStepIndirect.ToString(inv))
            .Append("\n直接得分:").Append(ScoreDirect.ToString(inv))
            .Append("===间接得分:").Append(ScoreIndirect.ToString(inv))
            .Append("\n直接能量:").Append(EnergyDirect.ToString(inv))
            .Append("===间接能量:").Append(EnergyIndirect.ToString(inv))
            .Append("\n思考时间:").Append(ThinkTime.ToString(inv))
            .Append("\n策略评分:").Append(StrategyScore.ToString(inv))
            .Append("\n额外步数标签:").Append(Label.ToString());
        return b.ToString();
    }
}

/// <summary>One candidate pair: the AI's first action and one reply to it.</summary>
public sealed class AIActionStrategy
{
    public ActionData CurStepData = null!;
    public ActionData NextStepData = null!;

    /// <summary>The reply is the AI player's own second action.</summary>
    public bool NextIsSelf;
    public StepLabel NextGroupLabel = StepLabel.None;
}

/// <summary>One row of weights of the parameter table.</summary>
public sealed class AIParaBase
{
    /// <summary>The positional weights P0, P1, ...</summary>
    public List<float> ParaBase = new();
    public float ParaMul;
}
