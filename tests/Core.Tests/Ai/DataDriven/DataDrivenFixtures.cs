using Core.Tests.Support;

namespace Core.Tests.Ai.DataDriven;

/// <summary>Requests and data-driven AIs over the game's AI tables, with evaluators a test can choose.</summary>
internal static class DataDrivenFixtures
{
    /// <summary>A fresh match whose host holds the game's AI tables.</summary>
    public static TestHost FreshMatch(int mode = 1)
    {
        TestHost host = AiFixtures.FreshMatch(mode);
        DataDrivenTables.Load(host.Config);
        return host;
    }

    /// <summary>A data-driven request over text rows (top row first), the AI to move with 15 seconds left.</summary>
    public static GameAiInfoPacket Request(string[]? rows = null, int mode = 1, int level = 2)
    {
        GameAiInfoPacket request = AiFixtures.Request(rows == null ? null : AsciiBoard.Board(rows), level, mode);
        request.isUseNewAI = true;
        request.RemainTime = 15f;
        return request;
    }

    /// <summary>
    /// A data-driven AI for the request's current player whose evaluators are the given ones (none
    /// for any other id) and whose own draws are seeded.
    /// </summary>
    public static Level100AI NewAI(GameAiInfoPacket request, IEnumerable<IAIBoosterProp>? boosters = null, IEnumerable<IAIPerk>? perks = null)
    {
        var ai = new Level100AI(request.curPlayer, request);
        Dictionary<int, IAIBoosterProp> b = (boosters ?? []).ToDictionary(e => (int)e.Id);
        Dictionary<int, IAIPerk> p = (perks ?? []).ToDictionary(e => (int)e.Id);
        ai.CreateBoosterProp = id => b.GetValueOrDefault(id);
        ai.CreatePerk = id => p.GetValueOrDefault(id);
        ai.LocalRandom = new ZVArithmetic.SeededRandom(7);
        return ai;
    }

    public static GameDropInfoProp Prop(int id, bool couldUse = true, bool countEnough = true) =>
        new() { propID = id, CheckCouldUse = couldUse, CheckCountEnough = countEnough };

    public static GameDropInfoProp Prop(BoosterPropID id, bool couldUse = true) => Prop((int)id, couldUse);

    public static GameDropInfoProp Prop(PerkPropID id, bool couldUse = true, bool countEnough = true) => Prop((int)id, couldUse, countEnough);
}

/// <summary>A booster evaluator that offers one action on a fixed cell and answers its tests as told.</summary>
internal sealed class FakeBooster(BoosterPropID id, bool canUse = true, Func<List<int>, bool>? canLink = null) : IAIBoosterProp
{
    public BoosterPropID Id { get; } = id;

    public GameDropInfoPlayer? Player { get; private set; }

    public List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths) => [new ActionData(ActionType.主动道具, (int)Id, [24])];

    public bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        (clear, extraPoints, isLine) = (data.Path, null, false);
        return true;
    }

    public bool CanUse() => canUse;

    public bool CanLink(List<int> path, int[] map) => canLink?.Invoke(path) ?? true;

    public void SetData(GameDropInfoPlayer playerInfo, GameAiInfoPacket logic) => Player = playerInfo;
}

/// <summary>A perk evaluator that offers one action on a fixed cell.</summary>
internal sealed class FakePerk(PerkPropID id) : IAIPerk
{
    public PerkPropID Id { get; } = id;

    public List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths) => [new ActionData(ActionType.一次性道具, (int)Id, [24])];

    public bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        (clear, extraPoints, isLine) = (data.Path, null, false);
        return true;
    }

    public bool CanUse() => true;

    public void SetData(GameDropInfoPlayer playerInfo, GameAiInfoPacket logic)
    {
    }
}
