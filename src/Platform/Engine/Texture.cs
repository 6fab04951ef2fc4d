using System.Buffers.Binary;

namespace QEngine;

/// <summary>A picture the backend holds for drawing: made from PNG bytes, released with <see cref="Engine.UnloadTexture"/>.</summary>
public sealed class Texture
{
    internal Texture(int id, int width, int height, string name)
    {
        Id = id;
        Width = width;
        Height = height;
        Name = name;
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public string Name { get; }
    public bool Released { get; internal set; }

    /// <summary>Width and height from a PNG header; null when the bytes are not a PNG image.</summary>
    public static (int Width, int Height)? PngSize(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        int w = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        int h = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        return w > 0 && h > 0 ? (w, h) : null;
    }
}
