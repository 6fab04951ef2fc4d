namespace QEngine;

public enum DrawKind { FillRect, RoundedRect, RectOutline, Circle, Line, Text, Image, ClipBegin, ClipEnd }

public enum TextAlign { Left, Center, Right }

/// <summary>One drawing instruction in canvas units. Text is centred vertically in its rectangle.</summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    RectF Rect,
    Rgba Colour,
    float Size = 0f,
    string? Text = null,
    TextAlign Align = TextAlign.Left,
    float X2 = 0f,
    float Y2 = 0f,
    Texture? Texture = null);

/// <summary>
/// What one frame shows, built on the frame thread by the scene's components in scene order
/// (later commands draw over earlier ones) and rendered by the backend.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new(512);

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public void Clear() => _commands.Clear();

    public void Add(in DrawCommand command) => _commands.Add(command);

    public void FillRect(RectF r, Rgba c) => _commands.Add(new DrawCommand(DrawKind.FillRect, r, c));

    /// <summary>A filled rectangle with rounded corners; <paramref name="roundness"/> 0 to 1 of the shorter side.</summary>
    public void RoundedRect(RectF r, Rgba c, float roundness) => _commands.Add(new DrawCommand(DrawKind.RoundedRect, r, c, roundness));

    public void RectOutline(RectF r, Rgba c, float thickness) => _commands.Add(new DrawCommand(DrawKind.RectOutline, r, c, thickness));

    public void Circle(float cx, float cy, float radius, Rgba c) =>
        _commands.Add(new DrawCommand(DrawKind.Circle, new RectF(cx - radius, cy - radius, 2 * radius, 2 * radius), c, radius));

    public void Line(float x1, float y1, float x2, float y2, float thickness, Rgba c) =>
        _commands.Add(new DrawCommand(DrawKind.Line, new RectF(x1, y1, 0, 0), c, thickness, X2: x2, Y2: y2));

    /// <summary>A texture stretched over the rectangle, tinted by the colour (white keeps its colours).</summary>
    public void Image(RectF r, Texture texture, Rgba tint) => _commands.Add(new DrawCommand(DrawKind.Image, r, tint, Texture: texture));

    public void Text(RectF r, string text, float fontSize, Rgba c, TextAlign align = TextAlign.Left) =>
        _commands.Add(new DrawCommand(DrawKind.Text, r, c, fontSize, text, align));

    /// <summary>What is drawn until <see cref="ClipEnd"/> shows only inside the rectangle (clips do not nest).</summary>
    public void ClipBegin(RectF r) => _commands.Add(new DrawCommand(DrawKind.ClipBegin, r, Rgba.Transparent));

    public void ClipEnd() => _commands.Add(new DrawCommand(DrawKind.ClipEnd, default, Rgba.Transparent));
}
