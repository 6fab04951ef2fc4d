namespace QEngine;

/// <summary>What draws the frame and samples input: a window, or nothing at all in tests.</summary>
public interface IBackend : IDisposable
{
    /// <summary>Opens the window (if any). Called once, on the frame thread, before the first frame.</summary>
    void Open(Engine engine);

    /// <summary>True when the user asked to close the window.</summary>
    bool CloseRequested { get; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Samples input into <paramref name="sample"/> and returns the real time since the previous frame, in seconds.</summary>
    float BeginFrame(InputSample sample, float canvasWidth, float canvasHeight);

    /// <summary>Draws the frame's list. Returns after the draw calls are issued, before presenting.</summary>
    void Render(DrawList list, float canvasWidth, float canvasHeight);

    /// <summary>Shows the frame (and waits for the frame rate, where the backend keeps one).</summary>
    void Present();

    /// <summary>Writes what the last frame showed to a PNG file; false when the backend has no pixels.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Makes a texture of PNG bytes; returns its id, or -1 when the bytes are no picture it can read.</summary>
    int LoadTexture(byte[] png);

    void UnloadTexture(int id);

    /// <summary>Width of a text in canvas units at a font size.</summary>
    float MeasureText(string text, float fontSize);
}
