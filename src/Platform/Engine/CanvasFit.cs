namespace QEngine;

/// <summary>
/// How the canvas sits in a window: scaled uniformly to the largest size that fits, and centred
/// (the margins left over stay empty). Maps canvas units to window pixels and back.
/// </summary>
public readonly record struct CanvasFit(float Scale, float OffsetX, float OffsetY)
{
    public static CanvasFit Of(float windowWidth, float windowHeight, float canvasWidth, float canvasHeight)
    {
        if (!(canvasWidth > 0) || !(canvasHeight > 0)) return new CanvasFit(1, 0, 0);
        float scale = Math.Max(0.01f, Math.Min(windowWidth / canvasWidth, windowHeight / canvasHeight));
        return new CanvasFit(scale, (windowWidth - canvasWidth * scale) / 2f, (windowHeight - canvasHeight * scale) / 2f);
    }

    public float ToWindowX(float x) => OffsetX + x * Scale;
    public float ToWindowY(float y) => OffsetY + y * Scale;
    public float ToCanvasX(float px) => (px - OffsetX) / Scale;
    public float ToCanvasY(float py) => (py - OffsetY) / Scale;
}
