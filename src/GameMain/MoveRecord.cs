using GameMain.Match;

namespace GameMain;

/// <summary>One move of a match: who played it, when it was asked for and played, the wait, and the board it was played on.</summary>
public sealed record MoveRecord(Side Side, int Round, int[] Link, double AskedAt, float Wait, double PlayedAt, GameDropInfoChess[] BoardBefore)
{
    public PlannedMove? Move { get; init; }
    public OperationResult? Result { get; init; }
}
