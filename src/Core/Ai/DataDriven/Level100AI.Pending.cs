// Evaluators, board utilities and the simulation and scoring steps of the data-driven AI that
// are not built yet. Each operation fails naming itself; AIManager.Run turns that into its empty
// answer. The evaluator interfaces and the mode's average score are given in full, since the
// move flow is written against them and the AI is built from that score.

/// <summary>A booster evaluator of the data-driven AI.</summary>
public interface IAIBoosterProp
{
    BoosterPropID Id { get; }

    /// <summary>Candidate actions on an AI code board for the current link candidates.</summary>
    List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths);

    /// <summary>Plays an action on the AI board; false when the board after it is not known well enough to search on.</summary>
    bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine);

    bool CanUse();

    /// <summary>Whether a link candidate may be played while this booster is held.</summary>
    bool CanLink(List<int> path, int[] map);

    void SetData(GameDropInfoPlayer playerInfo, GameAiInfoPacket logic);
}

/// <summary>A perk evaluator of the data-driven AI.</summary>
public interface IAIPerk
{
    PerkPropID Id { get; }

    List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths);

    bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine);

    bool CanUse();

    void SetData(GameDropInfoPlayer playerInfo, GameAiInfoPacket logic);
}

/// <summary>The evaluator classes by prop id: null for an id without one.</summary>
public static class AIEvaluatorRegistry
{
    public static IAIBoosterProp? CreateBoosterProp(int id) =>
        throw new NotImplementedException("AIEvaluatorRegistry.CreateBoosterProp pending");

    public static IAIPerk? CreatePerk(int id) =>
        throw new NotImplementedException("AIEvaluatorRegistry.CreatePerk pending");
}

public static partial class AIUtil
{
    /// <summary>The mode's "AveScore" of "GameModeType"; 1 when the lookup fails.</summary>
    public static float GetGameModeAveScore(int mode)
    {
        try
        {
            return GameCoreHelper.GetContentForFloat("GameModeType", mode.ToString(System.Globalization.CultureInfo.InvariantCulture), "AveScore");
        }
        catch (Exception)
        {
            return 1f;
        }
    }

    public static int GetColorScore(int color, int model) =>
        throw new NotImplementedException("AIUtil.GetColorScore pending");

    public static float GetNextStepMinScore(List<AIActionStrategy> strategies) =>
        throw new NotImplementedException("AIUtil.GetNextStepMinScore pending");

    public static (GameDropInfoProp Booster, List<GameDropInfoProp> Perks) CalPropUse(GameDropInfoProp boosterProp, List<GameDropInfoProp> perks, ActionData data) =>
        throw new NotImplementedException("AIUtil.CalPropUse pending");
}

public partial class Level100AI
{
    internal bool DoAction(List<GameDropInfoChess?> map, ActionData data, List<int> special, GameDropInfoPlayer player) =>
        throw new NotImplementedException("Level100AI.DoAction pending");

    internal void CalActionData(ActionData data, GameDropInfoPlayer player, int step, bool isSelf, float coe) =>
        throw new NotImplementedException("Level100AI.CalActionData pending");

    internal float GetUniversalCoefficient(float x) =>
        throw new NotImplementedException("Level100AI.GetUniversalCoefficient pending");

    internal List<List<AIActionStrategy>> ExcludeStrategies(List<List<AIActionStrategy>> allActionStrategies) =>
        throw new NotImplementedException("Level100AI.ExcludeStrategies pending");

    internal float CalTotalTime(List<List<AIActionStrategy>> allActionStrategies) =>
        throw new NotImplementedException("Level100AI.CalTotalTime pending");
}
