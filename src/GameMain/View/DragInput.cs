using GameMain.Match;
using QEngine;

namespace GameMain.View;

/// <summary>Where the pointer is and whether its button is held, in canvas units.</summary>
public readonly record struct PointerState(float X, float Y, bool Down);

/// <summary>
/// The person's link: press on a tile and drag through touching tiles of its colour; dragging
/// back onto the previous tile takes the last one off the path; releasing a path of three or
/// more offers it as the move, a shorter one is dropped and noted so the game can say why.
/// </summary>
public sealed class DragInput : Component
{
    private readonly List<int> _path = new();
    private bool _wasDown;
    private List<int>? _offered;
    private bool _refused;

    /// <summary>The board the drag runs on; null while the person may not move.</summary>
    public IReadOnlyList<GameDropInfoChess>? Board { get; set; }

    /// <summary>Tells whether a chess may join a link (the core's rule).</summary>
    public Func<GameDropInfoChess, bool> CanJoin { get; set; } = _ => true;

    /// <summary>A pointer other than the engine's, for automated play.</summary>
    public Func<PointerState>? PointerSource { get; set; }

    public BoardView? View { get; set; }

    public IReadOnlyList<int> Path => _path;

    public bool Accepting => Board != null;

    /// <summary>Takes the path released since the last call, if any.</summary>
    public bool TryTakeLink(out List<int> link)
    {
        link = _offered ?? new List<int>();
        _offered = null;
        return link.Count > 0;
    }

    /// <summary>Whether a path of one or two tiles was released since the last call (a drag that played nothing).</summary>
    public bool TryTakeRefused()
    {
        bool refused = _refused;
        _refused = false;
        return refused;
    }

    public void Cancel()
    {
        _path.Clear();
        _offered = null;
        _refused = false;
        if (View != null) View.Path = Array.Empty<int>();
    }

    protected override void Update()
    {
        PointerState p = PointerSource?.Invoke() ?? new PointerState(Engine.Input.MouseX, Engine.Input.MouseY, Engine.Input.GetMouseButton(QEngine.MouseButton.Left));
        bool pressed = p.Down && !_wasDown;
        bool released = !p.Down && _wasDown;
        _wasDown = p.Down;
        if (Board is null)
        {
            // Only its own path is taken off the board: the computer's traced link is the match's to show.
            if (_path.Count > 0 && View != null) View.Path = Array.Empty<int>();
            _path.Clear();
            return;
        }
        int cell = Layout.CellAt(p.X, p.Y);
        if (pressed)
        {
            _path.Clear();
            if (cell >= 0 && CanJoin(Board[cell])) _path.Add(cell);
        }
        else if (p.Down && _path.Count > 0 && cell >= 0)
        {
            Extend(cell);
        }
        if (released)
        {
            if (_path.Count >= 3) _offered = new List<int>(_path);
            else if (_path.Count > 0) _refused = true;
            _path.Clear();
        }
        if (View != null) View.Path = _path.ToArray();
    }

    private void Extend(int cell)
    {
        if (cell == _path[^1]) return;
        if (_path.Count >= 2 && cell == _path[^2])
        {
            _path.RemoveAt(_path.Count - 1); // dragged back
            return;
        }
        if (MatchCore.CanFollow(Board!, _path, cell, CanJoin)) _path.Add(cell);
    }
}
