using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QEngine.RaylibBackend;

/// <summary>Which atlas picture serves a rounded rectangle: its roundness, its aspect in eighths and its size class.</summary>
public readonly record struct RoundedShape(float Roundness, int AspectEighths, int ShortSide, bool Portrait)
{
    /// <summary>Shapes larger or longer than this are drawn directly: they are few, and scaled pictures of them would blur.</summary>
    public const int MaxShortSide = 128;
    public const int MaxAspectEighths = 32;

    /// <summary>
    /// The picture for a rounded rectangle of that size in pixels, or null when it is drawn directly.
    /// The corner radius is a share of the shorter side, so one picture serves every size of a shape:
    /// it is made at the next power of two of the shorter side and only ever drawn smaller.
    /// </summary>
    public static RoundedShape? Of(float width, float height, float roundness)
    {
        float shortSide = MathF.Min(width, height), longSide = MathF.Max(width, height);
        if (!(shortSide >= 1f) || shortSide > MaxShortSide) return null;
        int eighths = (int)MathF.Round(longSide / shortSide * 8f);
        if (eighths > MaxAspectEighths) return null;
        int size = 8;
        while (size < shortSide) size *= 2;
        return new RoundedShape(roundness, eighths, size, height > width);
    }

    /// <summary>Width and height of the picture in pixels.</summary>
    public (int Width, int Height) PictureSize
    {
        get
        {
            int longSide = (ShortSide * AspectEighths + 4) / 8;
            return Portrait ? (ShortSide, longSide) : (longSide, ShortSide);
        }
    }
}

/// <summary>
/// Rounded rectangles drawn as one textured quad each instead of dozens of triangles: each
/// shape is rendered once into an atlas, which also holds the white block that every other
/// shape is drawn with, so that the shapes of a frame share one texture and one batch.
/// All calls belong to the frame thread.
/// </summary>
internal sealed class RoundedAtlas : IDisposable
{
    private const int Size = 1024;
    private const int Gap = 2;

    private readonly Dictionary<RoundedShape, Rectangle> _slots = new();
    private readonly List<RoundedShape> _pending = new();
    private RenderTexture2D _target;
    private int _shelfX, _shelfY, _shelfHeight;
    private bool _full;

    private RoundedAtlas(RenderTexture2D target) => _target = target;

    /// <summary>Makes the atlas and points shape drawing at its white block; null where render textures do not work.</summary>
    public static RoundedAtlas? Create()
    {
        RenderTexture2D target = RL.LoadRenderTexture(Size, Size);
        if (!RL.IsRenderTextureValid(target)) return null;
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.BeginTextureMode(target);
        // Transparent white: filtering at a shape's edge then fades its alpha, never its colour.
        RL.ClearBackground(new Color(255, 255, 255, 0));
        RL.DrawRectangle(0, 0, 8, 8, Color.White);
        RL.EndTextureMode();
        var atlas = new RoundedAtlas(target) { _shelfX = 8 + Gap, _shelfHeight = 8 }; // the first shelf starts beside the white block
        atlas.UseForShapes();
        return atlas;
    }

    public Texture2D Texture => _target.Texture;

    // A render texture holds its rows bottom up: what was drawn at y lies at Size - y - height.
    private void UseForShapes() => RL.SetShapesTexture(_target.Texture, new Rectangle(2, Size - 6, 4, 4));

    /// <summary>Notes a shape the coming frame draws, so that <see cref="RenderPending"/> makes its picture before drawing starts.</summary>
    public void Want(RoundedShape shape)
    {
        if (!_full && !_slots.ContainsKey(shape) && !_pending.Contains(shape)) _pending.Add(shape);
    }

    /// <summary>Renders the pictures asked for since the last frame; call it outside the frame's drawing.</summary>
    public void RenderPending()
    {
        if (_pending.Count == 0) return;
        // Drawing into the atlas must not sample it: the shapes take the renderer's own pixel meanwhile.
        RL.SetShapesTexture(default, default);
        RL.BeginTextureMode(_target);
        foreach (RoundedShape shape in _pending)
        {
            (int w, int h) = shape.PictureSize;
            if (_shelfX + w > Size)
            {
                _shelfX = 0;
                _shelfY += _shelfHeight + Gap;
                _shelfHeight = 0;
            }
            if (_shelfY + h > Size)
            {
                _full = true; // later shapes are drawn directly
                break;
            }
            // Many segments for a smooth corner: the picture is made once.
            RL.DrawRectangleRounded(new Rectangle(_shelfX, _shelfY, w, h), shape.Roundness, 16, Color.White);
            _slots[shape] = new Rectangle(_shelfX, Size - _shelfY - h, w, h);
            _shelfX += w + Gap;
            _shelfHeight = Math.Max(_shelfHeight, h);
        }
        RL.EndTextureMode();
        UseForShapes();
        _pending.Clear();
    }

    public bool TryGet(RoundedShape shape, out Rectangle source) => _slots.TryGetValue(shape, out source);

    public void Dispose()
    {
        RL.SetShapesTexture(default, default); // back to the renderer's own white pixel
        RL.UnloadRenderTexture(_target);
    }
}
