namespace QEngine;

/// <summary>
/// No window: a manual frame clock and scripted input. Tests set <see cref="Input"/> between
/// frames and read what the last frame drew from <see cref="LastFrame"/>.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<DrawCommand> _lastFrame = new();

    /// <summary>Game time each frame advances by.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    /// <summary>The input the next frame samples; pointer in canvas units.</summary>
    public InputSample Input { get; } = new();

    public int ScreenWidth { get; set; } = 720;
    public int ScreenHeight { get; set; } = 1080;

    public bool CloseRequested { get; set; }

    public int FramesRendered { get; private set; }

    public IReadOnlyList<DrawCommand> LastFrame => _lastFrame;

    public void Open(Engine engine) { }

    public float BeginFrame(InputSample sample, float canvasWidth, float canvasHeight)
    {
        Input.CopyTo(sample);
        return FrameDelta;
    }

    public void Render(DrawList list, float canvasWidth, float canvasHeight)
    {
        _lastFrame.Clear();
        _lastFrame.AddRange(list.Commands);
        FramesRendered++;
    }

    public void Present() { }

    public bool SaveScreenshot(string path) => false;

    private int _nextTexture;
    private readonly HashSet<int> _textures = new();

    public IReadOnlyCollection<int> LiveTextures => _textures;

    /// <summary>Accepts any PNG (only its header is read).</summary>
    public int LoadTexture(byte[] png)
    {
        if (Texture.PngSize(png) is null) return -1;
        _textures.Add(++_nextTexture);
        return _nextTexture;
    }

    public void UnloadTexture(int id) => _textures.Remove(id);

    /// <summary>A fixed advance per character, so that layout in tests is deterministic.</summary>
    public float MeasureText(string text, float fontSize) => text.Length * fontSize * 0.55f;

    /// <summary>All texts the last frame drew, in draw order.</summary>
    public IEnumerable<string> TextsDrawn() => _lastFrame.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text ?? string.Empty);

    public void Dispose() { }
}
