using ZVArithmetic;

/// <summary>
/// How the data-driven AI plays one booster: candidate actions on the AI code board, the cells an
/// action removes from the AI board, and whether the prop may be used or a link played while held.
/// </summary>
public interface IAIBoosterProp
{
    BoosterPropID Id { get; }

    List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths);

    /// <summary>
    /// Applies an action to the AI board (replacing entries where the prop changes cells) and names the
    /// cells to remove; true when the board after it is known well enough to search a follow-up step.
    /// </summary>
    bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine);

    bool CanUse();

    bool CanLink(List<int> path, int[] map);

    void SetData(GameDropInfoPlayer playerInfo, GameAiInfoPacket logic);
}

/// <summary>How the data-driven AI plays one perk; as <see cref="IAIBoosterProp"/> without the link test.</summary>
public interface IAIPerk
{
    PerkPropID Id { get; }

    List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths);

    bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine);

    bool CanUse();

    void SetData(GameDropInfoPlayer playerInfo, GameAiInfoPacket logic);
}

/// <summary>
/// Defaults that booster and perk evaluators share: the action removes its path cells, the prop may
/// always be used, and the evaluator keeps the player and the request it was set up with.
/// </summary>
public abstract class AIPropEvaluatorBase
{
    protected GameDropInfoPlayer player = null!;
    protected GameAiInfoPacket gameLogic = null!;

    /// <summary>The AI's local generator; the AI hands its own over when it creates the evaluator.</summary>
    public SeededRandom Random { get; set; } = new(1);

    public virtual bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        clear = data.Path;
        extraPoints = null;
        isLine = false;
        return true;
    }

    public virtual bool CanUse() => true;

    public virtual void SetData(GameDropInfoPlayer playerInfo, GameAiInfoPacket logic)
    {
        player = playerInfo;
        gameLogic = logic;
    }
}

/// <summary>
/// Defaults of a booster evaluator: one action with an empty path, which removes its path cells,
/// may always be used and allows every link.
/// </summary>
public abstract class AIBoosterPropBase : AIPropEvaluatorBase, IAIBoosterProp
{
    protected AIBoosterPropBase()
    {
    }

    public abstract BoosterPropID Id { get; }

    public virtual List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths) =>
        [new ActionData(ActionType.主动道具, (int)Id, new List<int>())];

    public virtual bool CanLink(List<int> path, int[] map) => true;
}

/// <summary>Defaults of a perk evaluator, as <see cref="AIBoosterPropBase"/> with perk actions.</summary>
public class AIPerkBase : AIPropEvaluatorBase, IAIPerk
{
    public virtual PerkPropID Id => PerkPropID.NoTake;

    public virtual List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths) =>
        [new ActionData(ActionType.一次性道具, (int)Id, new List<int>())];
}
