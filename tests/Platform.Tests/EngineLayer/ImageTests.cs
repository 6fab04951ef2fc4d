/*
 * Checks loading, drawing and releasing textures, and the scaling of UI elements. The tests need
 * no image files, because Png builds a valid picture in memory with Chunk and Crc32. The bytes go
 * through Engine.LoadTexture, and the outcome is read from the headless backend's last frame, its
 * live textures or the engine log.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using QEngine;

namespace Platform.Tests.EngineLayer;

public sealed class ImageTests : IDisposable
{
    private readonly TestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A valid RGBA PNG of the given size, one colour.</summary>
    internal static byte[] Png(int width, int height, byte r, byte g, byte b)
    {
        // Each PNG row starts with a filter byte, 0 for no filter, followed by four bytes per
        // pixel. A 3x2 picture gives 2 * (1 + 12) = 26 bytes before compression.
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) raw.Write([r, g, b, 255]);
        }
        var z = new MemoryStream();
        // The compressor must be disposed before z is read, as that writes the end of the stream;
        // leaveOpen keeps z usable afterwards.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Eight bits per channel and colour type 6, which is RGBA. The last three header bytes
        // stay 0: standard compression, standard filtering and no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum below covers type and data. The 13
        // byte header therefore takes 4 + 4 + 13 + 4 = 25 bytes in the file.
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        byte[] typeAndData = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typeAndData);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typeAndData));
        s.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, computed bit by bit without a table: start from all ones,
    /// use the reflected polynomial and invert at the end.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    [Fact]
    public void A_texture_from_png_bytes_is_drawn_by_an_image_element_and_released_once()
    {
        Texture tex = _rig.Engine.LoadTexture(Png(3, 2, 10, 20, 30), "logo")!;
        Assert.Equal((3, 2, "logo"), (tex.Width, tex.Height, tex.Name));
        UIImage image = _rig.Engine.Scene.Create("logo").AddComponent<UIImage>();
        image.Rect = new RectF(10, 20, 30, 40);
        image.Sprite = tex;
        _rig.Frames(1);
        DrawCommand cmd = Assert.Single(_rig.Backend.LastFrame);
        Assert.Equal((DrawKind.Image, new RectF(10, 20, 30, 40)), (cmd.Kind, cmd.Rect));
        Assert.Same(tex, cmd.Texture);

        _rig.Engine.UnloadTexture(tex);
        // A second release of the same texture must be accepted without an exception.
        _rig.Engine.UnloadTexture(tex);
        Assert.Empty(_rig.Backend.LiveTextures);
        _rig.Frames(1);
        Assert.Equal(DrawKind.FillRect, Assert.Single(_rig.Backend.LastFrame).Kind); // falls back to its shape
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24 })]
    public void Bytes_that_are_no_png_give_no_texture_and_one_error_line(byte[] bytes)
    {
        Assert.Null(_rig.Engine.LoadTexture(bytes, "broken"));
        // The prefix alone is compared, which leaves the wording of the reason open.
        Assert.Single(_rig.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Texture broken:", StringComparison.Ordinal));
    }

    [Fact]
    public void Textures_are_made_on_the_frame_thread_only()
    {
        byte[] png = Png(1, 1, 0, 0, 0);
        Exception? e = null;
        // The exception is caught on the worker, since an unhandled one there would end the test
        // process. Join makes it visible before the assertion.
        var t = new Thread(() => e = Record.Exception(() => _rig.Engine.LoadTexture(png, "x")));
        t.Start();
        t.Join();
        Assert.IsType<InvalidOperationException>(e);
    }

    [Theory]
    [InlineData(1f, 1f, 10f, 10f, 20f)]
    [InlineData(2f, 1f, 0f, 0f, 40f)]       // twice as large about the centre (20, 20)
    [InlineData(2f, 0.5f, 10f, 10f, 20f)]   // a parent's scale multiplies
    public void Ui_elements_scale_about_their_centre_by_the_scale_up_the_tree(float own, float parent, float x, float y, float size)
    {
        SceneObject root = _rig.Engine.Scene.Create("root");
        root.LocalScale = parent;
        SceneObject obj = _rig.Engine.Scene.Create("bg", root);
        obj.LocalScale = own;
        obj.AddComponent<UIImage>().Rect = new RectF(10, 10, 20, 20);
        _rig.Frames(1);
        // The scales up the tree multiply, and the centre (20, 20) stays put. A factor of 2 makes
        // the side 40 and moves the corner to 20 - 20 = 0; 2 * 0.5 = 1 leaves the rectangle as it
        // was.
        Assert.Equal(new RectF(x, y, size, size), Assert.Single(_rig.Backend.LastFrame).Rect);
    }
}
