using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QEngine.RaylibBackend;

/// <summary>
/// A resizable window at 60 frames per second. The canvas is scaled to fit the window and
/// centred; the pointer is mapped back into canvas units. Text is drawn from fonts made at the
/// pixel size it shows at: a font made large and drawn small loses thin strokes. All calls belong
/// to the frame thread.
/// </summary>
public sealed class RaylibWindow : IBackend
{
    private const int FontBaseSize = 64;

    /// <summary>Text above this many pixels is drawn from the font of this size, scaled up.</summary>
    private const int MaxFontPixels = 128;

    /// <summary>How many fonts made at a pixel size are kept; past it, those unused longest go (a resize brings new sizes).</summary>
    private const int SizedFontCap = 40;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly int _initialWidth;
    private readonly int _initialHeight;
    private readonly Stopwatch _clock = new();
    private readonly SortedSet<int> _cjkCodepoints = new();
    private readonly Dictionary<string, TextRun[]> _runs = new(StringComparer.Ordinal);
    private Font _latin;
    private Font _cjk;
    private bool _hasLatin;
    private bool _hasCjk;
    private string? _latinPath;
    private string? _cjkPath;
    private readonly Dictionary<(int Pixels, bool Cjk), SizedFont> _sized = new();
    private long _frame;
    private bool _cjkDirty;
    private bool _open;
    private CanvasFit _fit = new(1, 0, 0);
    private RoundedAtlas? _atlas;

    public RaylibWindow(int width = 720, int height = 960)
    {
        _initialWidth = width;
        _initialHeight = height;
    }

    /// <summary>The colour behind the canvas, where nothing else is drawn.</summary>
    public static readonly Rgba DefaultBackground = new(18, 20, 32);

    public Rgba Background { get; set; } = DefaultBackground;

    /// <summary>
    /// When above 0, the window opens at most this share of its monitor's height, with the width
    /// scaled alike so that the canvas keeps its aspect.
    /// </summary>
    public float MonitorFraction { get; set; }

    public bool CloseRequested => _open && RL.WindowShouldClose();

    public int ScreenWidth => _open ? RL.GetScreenWidth() : _initialWidth;
    public int ScreenHeight => _open ? RL.GetScreenHeight() : _initialHeight;

    public void Open(Engine engine)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(_initialWidth, _initialHeight, engine.Options.AppName);
        RL.SetWindowMinSize(240, 320);
        FitToMonitor(engine.Log);
        RL.SetTargetFPS(60);
        RL.SetExitKey(KeyboardKey.Null);
        _open = true;
        _atlas = RoundedAtlas.Create();
        LoadFonts(engine.Log);
        _clock.Start();
    }

    private void FitToMonitor(EngineLog log)
    {
        if (!(MonitorFraction > 0)) return;
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        if (mh <= 0 || mw <= 0) return;
        int maxHeight = (int)MathF.Floor(mh * MonitorFraction);
        if (_initialHeight <= maxHeight) return;
        int height = Math.Max(320, maxHeight);
        int width = Math.Max(240, (int)MathF.Round(_initialWidth * (height / (float)_initialHeight)));
        RL.SetWindowSize(width, height);
        Vector2 at = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)at.X + (mw - width) / 2, (int)at.Y + (mh - height) / 2);
        log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Window: {width}x{height} on a {mw}x{mh} monitor"));
    }

    private void LoadFonts(EngineLog log)
    {
        string? latinPath = FontLocator.FindLatin();
        _cjkPath = FontLocator.FindCjk();
        if (latinPath != null)
        {
            int[] cps = GlyphSets.Latin;
            _latin = LoadFont(latinPath, FontBaseSize, cps);
            _latinPath = latinPath;
            _hasLatin = _latin.GlyphCount > 0;
            if (_hasLatin) RL.SetTextureFilter(_latin.Texture, TextureFilter.Bilinear);
        }
        if (!_hasLatin) _latin = RL.GetFontDefault();
        var missing = new List<string>();
        if (!_hasLatin) missing.Add(FontLocator.LatinFamily + " (" + FontLocator.LatinSetting + ")");
        if (_cjkPath is null) missing.Add(FontLocator.CjkFamily + " (" + FontLocator.CjkSetting + ")");
        if (missing.Count > 0)
            log.Info("Fonts: not found: " + string.Join(", ", missing) + "; falling back to the built-in font");
    }

    /// <summary>Loads the CJK font again when texts brought code points it does not hold yet.</summary>
    private void RefreshCjk()
    {
        if (!_cjkDirty || _cjkPath is null) return;
        _cjkDirty = false;
        if (_hasCjk) RL.UnloadFont(_cjk);
        // Called between frames or before a frame's drawing, never while one is being batched.
        foreach (var key in _sized.Keys.Where(k => k.Cjk).ToList()) Unload(key);
        int[] cps = GlyphSets.WithAscii(_cjkCodepoints);
        _cjk = LoadFont(_cjkPath, FontBaseSize, cps);
        _hasCjk = _cjk.GlyphCount > 0;
        if (_hasCjk) RL.SetTextureFilter(_cjk.Texture, TextureFilter.Bilinear);
    }

    public float BeginFrame(InputSample sample, float canvasWidth, float canvasHeight)
    {
        float delta = (float)_clock.Elapsed.TotalSeconds;
        _clock.Restart();
        ComputeFit(canvasWidth, canvasHeight);
        Vector2 m = RL.GetMousePosition();
        sample.MouseX = _fit.ToCanvasX(m.X);
        sample.MouseY = _fit.ToCanvasY(m.Y);
        sample.ButtonsHeld[0] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        sample.ButtonsHeld[1] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        sample.ButtonsHeld[2] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        sample.KeysHeld.Clear();
        foreach (Key k in AllKeys)
            if (RL.IsKeyDown((KeyboardKey)(int)k)) sample.KeysHeld.Add(k);
        // Key presses also come as events, queued as they arrive: a tap pressed and released
        // between two frames is in the queue though it is never seen held. (Mouse buttons have no
        // such queue in the window library: a click shorter than a frame is lost there.)
        sample.KeysPressed.Clear();
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
            if (Enum.IsDefined((Key)code) && code != (int)Key.None) sample.KeysPressed.Add((Key)code);
        return delta;
    }

    private void ComputeFit(float cw, float ch)
    {
        _fit = CanvasFit.Of(RL.GetScreenWidth(), RL.GetScreenHeight(), cw, ch);
    }

    public void Render(DrawList list, float canvasWidth, float canvasHeight)
    {
        ComputeFit(canvasWidth, canvasHeight);
        _frame++;
        EvictSizedFonts();
        foreach (DrawCommand c in list.Commands)
        {
            if (c.Kind == DrawKind.Text && c.Text != null) CollectCodepoints(c.Text);
            else if (c.Kind == DrawKind.RoundedRect && _atlas != null && ShapeOf(c) is { } shape) _atlas.Want(shape);
        }
        RefreshCjk();
        // The fonts this frame's texts need are made now, before anything is batched.
        foreach (DrawCommand c in list.Commands)
            if (c.Kind == DrawKind.Text && c.Text != null)
                foreach (TextRun run in RunsOf(c.Text)) SizedFontOf(run, PixelSize(c.Size));
        _atlas?.RenderPending();

        RL.BeginDrawing();
        RL.ClearBackground(ToColor(Background));
        foreach (DrawCommand c in list.Commands)
        {
            Color col = ToColor(c.Colour);
            switch (c.Kind)
            {
                case DrawKind.FillRect:
                    RL.DrawRectangleRec(ToScreen(c.Rect), col);
                    break;
                case DrawKind.RoundedRect:
                    if (_atlas != null && ShapeOf(c) is { } shape && _atlas.TryGet(shape, out Rectangle source))
                        RL.DrawTexturePro(_atlas.Texture, source, ToScreen(c.Rect), Vector2.Zero, 0f, col);
                    else
                        RL.DrawRectangleRounded(ToScreen(c.Rect), Roundness(c), 4, col);
                    break;
                case DrawKind.RectOutline:
                    RL.DrawRectangleLinesEx(ToScreen(c.Rect), Math.Max(1f, c.Size * _fit.Scale), col);
                    break;
                case DrawKind.Circle:
                    RL.DrawCircleV(new Vector2(X(c.Rect.CenterX), Y(c.Rect.CenterY)), c.Size * _fit.Scale, col);
                    break;
                case DrawKind.Line:
                    RL.DrawLineEx(new Vector2(X(c.Rect.X), Y(c.Rect.Y)), new Vector2(X(c.X2), Y(c.Y2)), Math.Max(1f, c.Size * _fit.Scale), col);
                    break;
                case DrawKind.Text:
                    DrawText(c, col);
                    break;
                case DrawKind.ClipBegin:
                {
                    Rectangle r = ToScreen(c.Rect);
                    RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                    break;
                }
                case DrawKind.ClipEnd:
                    RL.EndScissorMode();
                    break;
                case DrawKind.Image:
                    if (c.Texture is { Released: false } t && _textures.TryGetValue(t.Id, out Texture2D tex))
                        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), ToScreen(c.Rect), Vector2.Zero, 0f, col);
                    break;
            }
        }
        // Render what was batched now, so that the frame's drawing cost is counted as frame
        // work (with a software renderer it is), and presenting is only the swap and the wait.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Shows the frame. What the frame drew is already rendered (see <see cref="Render"/>), so this is the swap and the wait for the frame rate.</summary>
    public void Present() => RL.EndDrawing();

    private static float Roundness(DrawCommand c) => Math.Clamp(c.Size, 0f, 1f);

    private RoundedShape? ShapeOf(DrawCommand c) => RoundedShape.Of(c.Rect.Width * _fit.Scale, c.Rect.Height * _fit.Scale, Roundness(c));

    private float X(float x) => _fit.ToWindowX(x);
    private float Y(float y) => _fit.ToWindowY(y);
    private Rectangle ToScreen(RectF r) => new(X(r.X), Y(r.Y), r.Width * _fit.Scale, r.Height * _fit.Scale);
    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private void CollectCodepoints(string text)
    {
        foreach (Rune r in text.EnumerateRunes())
            if (!GlyphSets.InLatin(r.Value) && _cjkCodepoints.Add(r.Value)) _cjkDirty = true;
    }

    private TextRun[] RunsOf(string text)
    {
        if (_runs.TryGetValue(text, out TextRun[]? cached)) return cached;
        TextRun[] runs = GlyphSets.Runs(text, _cjkPath != null);
        if (_runs.Count > 4096) _runs.Clear();
        _runs[text] = runs;
        return runs;
    }

    private Font FontOf(TextRun run) => run.Cjk && _hasCjk ? _cjk : _latin;

    private static float Spacing(float size) => size / 20f;

    public float MeasureText(string text, float fontSize)
    {
        if (!_open) return text.Length * fontSize * 0.55f;
        // A text is often measured before it is first drawn: load its CJK glyphs now, or it measures short.
        CollectCodepoints(text);
        RefreshCjk();
        float w = 0;
        foreach (TextRun run in RunsOf(text))
            w += RL.MeasureTextEx(FontOf(run), run.Text, fontSize, Spacing(fontSize)).X;
        return w;
    }

    /// <summary>The whole pixel size a canvas font size shows at in the window.</summary>
    private int PixelSize(float canvasSize) => Math.Max(1, (int)MathF.Round(canvasSize * _fit.Scale));

    /// <summary>
    /// Loads a font without the library's warning for each glyph taller than the size asked
    /// (accented capitals, CJK): expected for these fonts, and dozens of lines a match.
    /// </summary>
    private static Font LoadFont(string path, int size, int[] codepoints)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return RL.LoadFontEx(path, size, codepoints, codepoints.Length);
        }
        finally
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private sealed class SizedFont(Font font, bool owned)
    {
        public Font Font { get; } = font;
        public bool Owned { get; } = owned;
        public long LastUsed { get; set; }
    }

    /// <summary>The run's font made at <paramref name="pixels"/> (at most <see cref="MaxFontPixels"/>), made on first use.</summary>
    private Font SizedFontOf(TextRun run, int pixels)
    {
        bool cjk = run.Cjk && _hasCjk;
        string? path = cjk ? _cjkPath : _hasLatin ? _latinPath : null;
        if (path is null) return FontOf(run); // the built-in font has one size
        var key = (Math.Min(pixels, MaxFontPixels), cjk);
        if (!_sized.TryGetValue(key, out SizedFont? sized))
        {
            int[] cps = cjk ? GlyphSets.WithAscii(_cjkCodepoints) : GlyphSets.Latin;
            Font font = LoadFont(path, key.Item1, cps);
            bool loaded = font.GlyphCount > 0;
            if (loaded) RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            // A size that cannot be made falls back to the base font, and is not tried again.
            _sized[key] = sized = new SizedFont(loaded ? font : FontOf(run), loaded);
        }
        sized.LastUsed = _frame;
        return sized.Font;
    }

    /// <summary>Past the cap, the fonts unused longest go; only those not used for a second, so a frame never loses one it draws with.</summary>
    private void EvictSizedFonts()
    {
        if (_sized.Count <= SizedFontCap) return;
        foreach (var key in _sized.Where(e => e.Value.LastUsed < _frame - 60).OrderBy(e => e.Value.LastUsed).Take(_sized.Count - SizedFontCap).Select(e => e.Key).ToList())
            Unload(key);
    }

    private void Unload((int Pixels, bool Cjk) key)
    {
        if (_sized.Remove(key, out SizedFont? f) && f.Owned) RL.UnloadFont(f.Font);
    }

    private void DrawText(DrawCommand c, Color col)
    {
        int pixels = PixelSize(c.Size);
        float size = pixels;
        // Whole-pixel spacing keeps the glyphs on whole pixels, as the font was made for them.
        float spacing = MathF.Round(Spacing(size));
        TextRun[] runs = RunsOf(c.Text!);
        Span<Font> fonts = runs.Length <= 16 ? stackalloc Font[runs.Length] : new Font[runs.Length];
        for (int i = 0; i < runs.Length; i++) fonts[i] = SizedFontOf(runs[i], pixels);
        // Each run is measured once: for the alignment and for where the next run starts.
        Span<float> widths = runs.Length <= 16 ? stackalloc float[runs.Length] : new float[runs.Length];
        float width = 0;
        for (int i = 0; i < runs.Length; i++) width += widths[i] = RL.MeasureTextEx(fonts[i], runs[i].Text, size, spacing).X;
        Rectangle r = ToScreen(c.Rect);
        float x = c.Align switch
        {
            TextAlign.Center => r.X + (r.Width - width) / 2f,
            TextAlign.Right => r.X + r.Width - width,
            _ => r.X,
        };
        float y = MathF.Round(r.Y + (r.Height - size) / 2f);
        for (int i = 0; i < runs.Length; i++)
        {
            RL.DrawTextEx(fonts[i], runs[i].Text, new Vector2(MathF.Round(x), y), size, spacing, col);
            x += widths[i];
        }
    }

    private readonly Dictionary<int, Texture2D> _textures = new();
    private int _nextTexture;

    public int LoadTexture(byte[] png)
    {
        if (!_open) return -1;
        Image img = RL.LoadImageFromMemory(".png", png);
        if (img.Width <= 0 || img.Height <= 0) return -1;
        Texture2D tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        if (!RL.IsTextureValid(tex)) return -1;
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[++_nextTexture] = tex;
        return _nextTexture;
    }

    public void UnloadTexture(int id)
    {
        if (_textures.Remove(id, out Texture2D tex)) RL.UnloadTexture(tex);
    }

    public bool SaveScreenshot(string path)
    {
        if (!_open) return false;
        Rlgl.DrawRenderBatchActive(); // flush what the frame batched so far
        Image img = RL.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            return RL.ExportImage(img, path);
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _atlas?.Dispose();
        _atlas = null;
        foreach (var key in _sized.Keys.ToList()) Unload(key);
        if (_hasLatin) RL.UnloadFont(_latin);
        if (_hasCjk) RL.UnloadFont(_cjk);
        foreach (Texture2D tex in _textures.Values) RL.UnloadTexture(tex);
        _textures.Clear();
        RL.CloseWindow();
        _open = false;
    }
}
