using System.Globalization;
using System.Text;

namespace GameMain.Match;

/// <summary>The 7x7 board's cell arithmetic and the position texts the core exchanges.</summary>
public static class BoardGeometry
{
    public const int Width = 7;
    public const int Height = 7;
    public const int Cells = Width * Height;
    public const int Colours = 6;

    public static int X(int cell) => cell % Width;
    public static int Y(int cell) => cell / Width;
    public static int Cell(int x, int y) => x + y * Width;
    public static bool Inside(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    /// <summary>True for two different cells that touch by a side or a corner.</summary>
    public static bool Touch(int a, int b) =>
        a != b && Math.Abs(X(a) - X(b)) <= 1 && Math.Abs(Y(a) - Y(b)) <= 1;

    /// <summary>"x_y|x_y|..." of the cells, in order.</summary>
    public static string Positions(IEnumerable<int> cells)
    {
        var sb = new StringBuilder();
        foreach (int c in cells)
        {
            if (sb.Length > 0) sb.Append('|');
            sb.Append(X(c).ToString(CultureInfo.InvariantCulture)).Append('_').Append(Y(c).ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The cells of a position list; positions read only their first two fields. Null when a position is not on the board.</summary>
    public static List<int>? ParsePositions(string? text)
    {
        var cells = new List<int>();
        if (string.IsNullOrWhiteSpace(text)) return cells;
        foreach (string part in text.Split('|'))
        {
            string p = part.Trim();
            if (p.Length == 0) continue;
            string[] f = p.Split('_');
            if (f.Length < 2
                || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
                || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y)
                || !Inside(x, y))
                return null;
            cells.Add(Cell(x, y));
        }
        return cells;
    }

    /// <summary>The chess text x_y_type_id_color.</summary>
    public static string ChessText(int cell, int type, int id, int color) =>
        string.Create(CultureInfo.InvariantCulture, $"{X(cell)}_{Y(cell)}_{type}_{id}_{color}");
}
