namespace QEngine;

/// <summary>Keys the engine reports. Letters and digits carry their ASCII codes.</summary>
public enum Key
{
    None = 0,
    Space = 32,
    D0 = 48, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Escape = 256, Enter, Tab, Backspace,
    Right = 262, Left, Down, Up,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>
/// The raw input a backend samples at the start of a frame: keys held, keys pressed since the last
/// frame (as events, so that a tap released before the frame still counts), pointer position in
/// canvas units and buttons held.
/// </summary>
public sealed class InputSample
{
    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Keys that went down since the last sample, whether or not they are still held.</summary>
    public HashSet<Key> KeysPressed { get; } = new();
    public float MouseX { get; set; }
    public float MouseY { get; set; }
    public bool[] ButtonsHeld { get; } = new bool[3];

    public void CopyTo(InputSample other)
    {
        other.KeysHeld.Clear();
        other.KeysHeld.UnionWith(KeysHeld);
        other.KeysPressed.Clear();
        other.KeysPressed.UnionWith(KeysPressed);
        other.MouseX = MouseX;
        other.MouseY = MouseY;
        Array.Copy(ButtonsHeld, other.ButtonsHeld, ButtonsHeld.Length);
    }
}

/// <summary>
/// Input as game code reads it during a frame: what is held now, and what changed since the
/// previous frame (went down, came up). Read on the frame thread only.
/// </summary>
public sealed class InputState
{
    private readonly InputSample _now = new();
    private readonly InputSample _before = new();

    internal void Advance(InputSample sample)
    {
        _now.CopyTo(_before);
        sample.CopyTo(_now);
    }

    public bool GetKey(Key key) => _now.KeysHeld.Contains(key);
    /// <summary>The key went down since the previous frame: seen held now and not before, or reported pressed (a tap shorter than a frame).</summary>
    public bool GetKeyDown(Key key) => _now.KeysPressed.Contains(key) || (_now.KeysHeld.Contains(key) && !_before.KeysHeld.Contains(key));
    public bool GetKeyUp(Key key) => !_now.KeysHeld.Contains(key) && _before.KeysHeld.Contains(key);

    public float MouseX => _now.MouseX;
    public float MouseY => _now.MouseY;

    public bool GetMouseButton(MouseButton b) => _now.ButtonsHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _now.ButtonsHeld[(int)b] && !_before.ButtonsHeld[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_now.ButtonsHeld[(int)b] && _before.ButtonsHeld[(int)b];
}
