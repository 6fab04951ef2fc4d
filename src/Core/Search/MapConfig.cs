/// <summary>Constants of the int-coded board and its direction tables.</summary>
public static class MapConfig
{
    public static int Width = 7;
    public static int Height = 7;
    public static int Total = 49;
    public static int MinColor = 0;
    public static int MaxColor = 6;

    /// <summary>The eight (row step, column step) pairs: the row below, then the own row, then the row above.</summary>
    public static (int, int)[] LinkDir = { (-1, 0), (-1, -1), (-1, 1), (0, -1), (0, 1), (1, 0), (1, -1), (1, 1) };

    /// <summary>The same eight steps, diagonals first.</summary>
    public static (int, int)[] LinkDirX = { (-1, -1), (-1, 1), (1, -1), (1, 1), (-1, 0), (0, -1), (0, 1), (1, 0) };

    public static (int, int)[] FourDir = { (-1, 0), (0, -1), (0, 1), (1, 0) };

    public static (int, int)[] FourDirX = { (-1, -1), (-1, 1), (1, -1), (1, 1) };
}
