/*
 * Maps a board position to its index in the flat cell list and back, with index = x + y * width:
 * at width 7, (2, 3) is 23. Parse and the overload without a width ask the engine singleton for
 * it, so the engine must be set up before they are called.
 */
using System.Globalization;

/// <summary>A cell position; comparisons look at x and y only.</summary>
public struct KXChessCoordinate : IEquatable<KXChessCoordinate>
{
    public int x;
    public int y;
    /// <summary>
    /// The two-argument constructor sets it; Parse leaves it as it was, and equality ignores it.
    /// </summary>
    public bool isValid;

    public KXChessCoordinate(int _x, int _y)
    {
        x = _x;
        y = _y;
        isValid = true;
    }

    public readonly int GetIndexOfList() => x + y * SearchEngine.Instance.RequireWidth();

    public readonly int GetIndexOfList(int chessBoardWidth) => x + chessBoardWidth * y;

    public void Parse(int index)
    {
        int width = SearchEngine.Instance.RequireWidth();
        x = index % width;
        y = index / width;
    }

    /// <summary>
    /// A cell also counts as its own neighbour.
    /// </summary>
    public readonly bool CheckNeighbor(KXChessCoordinate other) => Math.Abs(x - other.x) < 2 && Math.Abs(y - other.y) < 2;

    public readonly string GetString() =>
        "[x : " + x.ToString(CultureInfo.InvariantCulture) + ", y : " + y.ToString(CultureInfo.InvariantCulture) + "]";

    public static bool operator ==(KXChessCoordinate a, KXChessCoordinate b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(KXChessCoordinate a, KXChessCoordinate b) => !(a == b);

    public readonly bool Equals(KXChessCoordinate other) => this == other;

    public override readonly bool Equals(object? obj) => obj is KXChessCoordinate other && this == other;

    public override readonly int GetHashCode() => HashCode.Combine(x, y);
}
