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

/// <summary>Chess a prop changed in place (recoloured, turned into a power-up, swapped), before anything is removed.</summary>
public sealed record ChangeStep(IReadOnlyList<int> Changed, GameDropInfoChess?[] After) : BoardStep;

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

public enum MoveKind { Link, Booster, Perk }

/// <summary>A chess a prop puts in a cell in place of the one there.</summary>
public readonly record struct ChessChange(int Cell, int Type, int Id, int Color);

/// <summary>
/// A move before it is played: a link's cells in order, or a booster or perk (its id and slot)
/// with the cells the core says it hits (its aiming highlight).
/// </summary>
public sealed record PlannedMove(MoveKind Kind, int PropId, int Slot, IReadOnlyList<int> Cells)
{
    public static PlannedMove Link(IReadOnlyList<int> cells) => new(MoveKind.Link, 0, 0, cells);

    /// <summary>The chess a prop changes in place before anything is removed (none for a prop that only removes).</summary>
    public IReadOnlyList<ChessChange> Changes { get; init; } = Array.Empty<ChessChange>();

    private readonly IReadOnlyList<int>? _removed;

    /// <summary>The cells the move takes off the board: its cells, unless it changes chess, when only those named (often none).</summary>
    public IReadOnlyList<int> Removed
    {
        get => _removed ?? (Changes.Count > 0 ? Array.Empty<int>() : Cells);
        init => _removed = value;
    }

    /// <summary>The cell the prop is aimed at, when its use names one (-1: none).</summary>
    public int Anchor { get; init; } = -1;

    public PropKind PropKind => Kind == MoveKind.Booster ? PropKind.Booster : PropKind.Perk;

    /// <summary>"link", "booster ID" or "perk ID", as the move lines name it.</summary>
    public string Describe() => Kind switch
    {
        MoveKind.Booster => "booster " + PropId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        MoveKind.Perk => "perk " + PropId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "link",
    };
}
