namespace GameMain.Match;

/// <summary>One animated stage of an operation on the board.</summary>
public abstract record BoardStep;

/// <summary>
/// Cells taken off the board, an optional power-up left in the link's last cell, and the fall
/// of the chess above: each surviving chess moves from one cell to another of its column.
/// </summary>
public sealed record RemovalStep(
    IReadOnlyList<int> Removed,
    int PowerUpCell,
    IReadOnlyList<(int From, int To)> Falls,
    GameDropInfoChess?[] After,
    bool Cascade) : BoardStep;

/// <summary>New chess dropped into the empty cells (listed bottom up per column, columns from the left).</summary>
public sealed record RefillStep(IReadOnlyList<int> Filled, GameDropInfoChess?[] After) : BoardStep;

/// <summary>The board shuffled because no link was left: each chess moves from one cell to another.</summary>
public sealed record RealignStep(IReadOnlyList<(int From, int To)> Moves, GameDropInfoChess?[] After) : BoardStep;

/// <summary>What one link earned, with the stages that show it.</summary>
public sealed class OperationResult
{
    public List<BoardStep> Steps { get; } = new();
    public int Score { get; set; }
    public int Energy { get; set; }
    public bool ExtraMove { get; set; }
    public int Cascades { get; set; }
    public List<GameDropInfoChess> FinalBoard { get; set; } = new();
}
