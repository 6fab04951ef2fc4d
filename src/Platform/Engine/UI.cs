namespace QEngine;

/// <summary>A text element: a line of text drawn in its rectangle.</summary>
public sealed class UIText : Component
{
    public RectF Rect { get; set; }
    public string Text { get; set; } = string.Empty;
    public float FontSize { get; set; } = 28;
    public Rgba Colour { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    protected override void Draw(DrawList list)
    {
        if (Text.Length > 0) list.Text(SceneObject.Scaled(Rect), Text, FontSize * SceneObject.WorldScale, Colour, Align);
    }
}

public enum ImageShape { Rectangle, Rounded, Circle }

/// <summary>An image element: its texture stretched over its rectangle, or a filled shape when it has none; optionally outlined.</summary>
public sealed class UIImage : Component
{
    public RectF Rect { get; set; }
    public Rgba Colour { get; set; } = Rgba.White;
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    public float Roundness { get; set; } = 0.25f;
    public Rgba? Outline { get; set; }
    public float OutlineThickness { get; set; } = 2f;

    /// <summary>The picture shown; the colour tints it (white shows it as it is).</summary>
    public Texture? Sprite { get; set; }

    protected override void Draw(DrawList list)
    {
        RectF rect = SceneObject.Scaled(Rect);
        if (Sprite is { Released: false } sprite)
        {
            list.Image(rect, sprite, Colour);
            if (Outline is { } so) list.RectOutline(rect, so, OutlineThickness);
            return;
        }
        switch (Shape)
        {
            case ImageShape.Circle:
                list.Circle(rect.CenterX, rect.CenterY, Math.Min(rect.Width, rect.Height) / 2f, Colour);
                break;
            case ImageShape.Rounded:
                list.RoundedRect(rect, Colour, Roundness);
                break;
            default:
                list.FillRect(rect, Colour);
                break;
        }
        if (Outline is { } o) list.RectOutline(rect, o, OutlineThickness);
    }
}

/// <summary>A button: a rounded panel with a label; clicked by pressing and releasing the left button inside it.</summary>
public sealed class UIButton : Component
{
    private bool _pressedInside;

    public RectF Rect { get; set; }
    public string Label { get; set; } = string.Empty;
    public float FontSize { get; set; } = 28;
    public Rgba Colour { get; set; } = new(70, 90, 160);
    public Rgba HoverColour { get; set; } = new(85, 108, 190);
    public Rgba? SelectedOutline { get; set; }
    public Rgba TextColour { get; set; } = Rgba.White;
    public bool Interactable { get; set; } = true;
    public event Action? Clicked;

    public int ClickCount { get; private set; }

    /// <summary>The colour the button's face is drawn in: its hover colour under the pointer, faded while it cannot be used.</summary>
    public Rgba FaceColour(bool hover) => !Interactable ? Colour.WithAlpha(0.45f) : hover ? HoverColour : Colour;

    protected override void Update()
    {
        InputState input = Engine.Input;
        bool inside = Rect.Contains(input.MouseX, input.MouseY);
        if (input.GetMouseButtonDown(MouseButton.Left)) _pressedInside = inside;
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            bool click = _pressedInside && inside && Interactable;
            _pressedInside = false;
            if (click)
            {
                ClickCount++;
                Clicked?.Invoke();
            }
        }
    }

    protected override void Draw(DrawList list)
    {
        InputState input = Engine.Input;
        bool hover = Interactable && Rect.Contains(input.MouseX, input.MouseY);
        list.RoundedRect(Rect, FaceColour(hover), 0.3f);
        if (SelectedOutline is { } o) list.RectOutline(Rect.Inflate(3), o, 3);
        list.Text(Rect, Label, FontSize, TextColour, TextAlign.Center);
    }
}
