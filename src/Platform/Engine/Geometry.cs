namespace QEngine;

/// <summary>An RGBA colour, 8 bits a channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp((int)(A * alpha), 0, 255) };

    /// <summary>This colour mixed towards <paramref name="other"/> by <paramref name="t"/> (0: this, 1: other); alpha stays.</summary>
    public Rgba Mix(Rgba other, float t)
    {
        byte Channel(byte a, byte b) => (byte)Math.Clamp((int)MathF.Round(a + (b - a) * t), 0, 255);
        return new Rgba(Channel(R, other.R), Channel(G, other.G), Channel(B, other.B), A);
    }

    /// <summary>What this colour shows as when drawn over an opaque <paramref name="background"/>.</summary>
    public Rgba Over(Rgba background) => background.Mix(this with { A = background.A }, A / 255f) with { A = 255 };

    /// <summary>Relative luminance of the opaque colour, 0 (black) to 1 (white), as contrast ratios are measured.</summary>
    public double Luminance
    {
        get
        {
            static double Linear(byte c)
            {
                double s = c / 255.0;
                return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
            }
            return 0.2126 * Linear(R) + 0.7152 * Linear(G) + 0.0722 * Linear(B);
        }
    }

    /// <summary>Contrast ratio of two opaque colours, 1 (none) to 21 (black on white).</summary>
    public static double Contrast(Rgba a, Rgba b)
    {
        double la = a.Luminance, lb = b.Luminance;
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Near-black or white, whichever reads better on this colour (for labels on coloured faces).</summary>
    public Rgba ReadableInk => Contrast(this, White) >= Contrast(this, Ink) ? White : Ink;

    /// <summary>The dark ink labels use on light faces.</summary>
    public static readonly Rgba Ink = new(10, 10, 16);

    /// <summary>Parses "RRGGBB" or "RRGGBBAA" (the game core's debug colours are six hex digits).</summary>
    public static bool TryParseHex(string? hex, out Rgba colour)
    {
        colour = White;
        if (hex is null || (hex.Length != 6 && hex.Length != 8)) return false;
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v)) return false;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        colour = new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}

/// <summary>An axis-aligned rectangle in canvas units (origin top-left, y down).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public float CenterX => X + Width / 2f;
    public float CenterY => Y + Height / 2f;

    public bool Contains(float px, float py) => px >= X && px < Right && py >= Y && py < Bottom;

    public RectF Inflate(float by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);
}
