using GameMain.Match;
using QEngine;

namespace GameMain.View;

/// <summary>Where things sit on the game's canvas (canvas units; the window scales the canvas to fit).</summary>
public static class Layout
{
    public const float CanvasWidth = 720;
    public const float CanvasHeight = 1080;
    public const float CellSize = 90;
    public const float BoardLeft = (CanvasWidth - CellSize * BoardGeometry.Width) / 2f;
    public const float BoardTop = 300;

    public static RectF BoardRect => new(BoardLeft, BoardTop, CellSize * BoardGeometry.Width, CellSize * BoardGeometry.Height);

    /// <summary>Centre of a cell position; fractional rows and rows above the board are allowed (row 0 at the bottom).</summary>
    public static (float X, float Y) CellCentre(float x, float y) =>
        (BoardLeft + (x + 0.5f) * CellSize, BoardTop + (BoardGeometry.Height - 1 - y + 0.5f) * CellSize);

    /// <summary>The cell under a canvas point, when it lies within the inner part of the cell (so that diagonal drags pass corners cleanly).</summary>
    public static int CellAt(float px, float py, float innerRadius = 0.45f)
    {
        float fx = (px - BoardLeft) / CellSize;
        float fy = (py - BoardTop) / CellSize;
        int x = (int)MathF.Floor(fx);
        int row = (int)MathF.Floor(fy);
        int y = BoardGeometry.Height - 1 - row;
        if (!BoardGeometry.Inside(x, y)) return -1;
        float dx = fx - (x + 0.5f), dy = fy - (row + 0.5f);
        return dx * dx + dy * dy <= innerRadius * innerRadius ? BoardGeometry.Cell(x, y) : -1;
    }

    /// <summary>Tile colours by colour id: 0 blue and 1 red are the two energy colours.</summary>
    public static readonly Rgba[] TileColours =
    {
        new(52, 120, 246),
        new(232, 64, 64),
        new(60, 190, 90),
        new(246, 196, 40),
        new(160, 90, 220),
        new(250, 130, 30),
    };

    /// <summary>
    /// The symbol each tile colour carries, by colour id, so that tiles stay apart for players who
    /// cannot tell some of the colours apart (and in grey).
    /// </summary>
    public static readonly TileSymbol[] TileSymbols =
    {
        TileSymbol.Circle,
        TileSymbol.Diamond,
        TileSymbol.Triangle,
        TileSymbol.Square,
        TileSymbol.Cross,
        TileSymbol.Ring,
    };

    /// <summary>The font size at which a line of text fits a width: the given size, or smaller for a long line.</summary>
    public static float FitFontSize(Engine engine, string text, float fontSize, float width)
    {
        float measured = engine.MeasureText(text, fontSize);
        return measured > width && measured > 0 ? Math.Max(10f, fontSize * width / measured) : fontSize;
    }

    public static Rgba TileColour(int colour) => colour >= 0 && colour < TileColours.Length ? TileColours[colour] : new Rgba(120, 120, 120);

    public static TileSymbol? SymbolOf(int colour) => colour >= 0 && colour < TileSymbols.Length ? TileSymbols[colour] : null;
}

public enum TileSymbol { Circle, Diamond, Triangle, Square, Cross, Ring }
