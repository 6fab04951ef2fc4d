// The simulation and scoring steps of the data-driven AI that are not built yet. Each operation
// fails naming itself; AIManager.Run turns that into its empty answer.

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
