using GameMain.Match;
using QEngine;
using static GameMain.Match.BoardGeometry;

namespace GameMain.View;

/// <summary>
/// Draws the board: its tiles at rest or in motion (removal, fall, drop-in, shuffle), and the
/// path being dragged. The match tells it what to show; it never calls the game core.
/// </summary>
public sealed class BoardView : Component
{
    private sealed class Sprite
    {
        public GameDropInfoChess Chess = null!;
        public float FromX, FromY, ToX, ToY;
        public float FromScale = 1, ToScale = 1;
        public bool Flash;
    }

    private readonly List<Sprite> _sprites = new();
    private double _animStart;
    private float _animDuration;

    public IReadOnlyList<int> Path { get; set; } = Array.Empty<int>();
    public IReadOnlyCollection<int> Highlight { get; set; } = Array.Empty<int>();

    /// <summary>The aiming highlight: the cells a booster or perk will hit, before it is played.</summary>
    public IReadOnlyCollection<int> Aim { get; set; } = Array.Empty<int>();

    /// <summary>The outline of every cell of an aiming highlight.</summary>
    public static readonly Rgba AimOutline = new(255, 120, 220);

    /// <summary>The cell a booster or perk is aimed at (-1: none).</summary>
    public int AimAnchor { get; set; } = -1;

    /// <summary>The cell of the last refused click, blinking red for a moment (-1: none).</summary>
    public int Refused { get; private set; } = -1;
    private double _refusedUntil;

    public void Refuse(int cell, float seconds)
    {
        Refused = cell;
        _refusedUntil = Engine.Time.Elapsed + seconds;
    }

    /// <summary>The mode's special cells (target, Vegas squares or bricks) and how they are marked.</summary>
    public IReadOnlyCollection<int> Marked { get; set; } = Array.Empty<int>();
    public ModeMark MarkKind { get; set; }
    public string MarkLabel { get; set; } = string.Empty;

    /// <summary>The chess shown in each cell when nothing moves (null: empty).</summary>
    public GameDropInfoChess?[] Shown { get; private set; } = new GameDropInfoChess?[Cells];

    public bool Animating => Engine.Time.Elapsed < _animStart + _animDuration;

    public void ShowBoard(IReadOnlyList<GameDropInfoChess?> board)
    {
        Shown = board.ToArray();
        _sprites.Clear();
        for (int i = 0; i < Cells; i++)
            if (board[i] is { } c) _sprites.Add(At(c, X(i), Y(i)));
        _animDuration = 0;
    }

    /// <summary>Removed tiles flash and shrink away.</summary>
    public void AnimateRemoval(RemovalStep step, float duration)
    {
        var removed = new HashSet<int>(step.Removed);
        _sprites.Clear();
        for (int i = 0; i < Cells; i++)
        {
            if (Shown[i] is not { } c) continue;
            Sprite s = At(c, X(i), Y(i));
            if (removed.Contains(i))
            {
                s.ToScale = 0;
                s.Flash = true;
            }
            _sprites.Add(s);
        }
        Begin(duration);
    }

    /// <summary>Survivors fall to their new cells; a new power-up appears in its cell.</summary>
    public void AnimateFall(RemovalStep step, float duration) => AnimateMoves(step.Falls, step.After, duration);

    /// <summary>New tiles drop in from above the board into their cells.</summary>
    public void AnimateRefill(RefillStep step, float duration)
    {
        var filled = new HashSet<int>(step.Filled);
        var perColumn = new int[Width];
        _sprites.Clear();
        for (int i = 0; i < Cells; i++)
        {
            if (step.After[i] is not { } c) continue;
            Sprite s = At(c, X(i), Y(i));
            if (filled.Contains(i))
            {
                int x = X(i);
                s.FromY = Height + perColumn[x]++ + 0.3f;
            }
            _sprites.Add(s);
        }
        Shown = step.After.ToArray();
        Begin(duration);
    }

    /// <summary>The shuffled tiles move to their new cells.</summary>
    public void AnimateRealign(RealignStep step, float duration) => AnimateMoves(step.Moves, step.After, duration);

    /// <summary>Each tile of the new board slides from the cell it came from (its own cell when it did not move).</summary>
    private void AnimateMoves(IReadOnlyList<(int From, int To)> moves, GameDropInfoChess?[] after, float duration)
    {
        var from = moves.ToDictionary(mv => mv.To, mv => mv.From);
        _sprites.Clear();
        for (int i = 0; i < Cells; i++)
        {
            if (after[i] is not { } c) continue;
            int src = from.TryGetValue(i, out int f) ? f : i;
            Sprite s = At(c, X(src), Y(src));
            s.ToX = X(i);
            s.ToY = Y(i);
            _sprites.Add(s);
        }
        Shown = after.ToArray();
        Begin(duration);
    }

    private static Sprite At(GameDropInfoChess c, float x, float y) => new() { Chess = c, FromX = x, FromY = y, ToX = x, ToY = y };

    private void Begin(float duration)
    {
        _animStart = Engine.Time.Elapsed;
        _animDuration = Math.Max(0.001f, duration);
    }

    protected override void Draw(DrawList list)
    {
        RectF board = Layout.BoardRect;
        list.RoundedRect(board.Inflate(12), new Rgba(34, 38, 58), 0.04f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                (float cx, float cy) = Layout.CellCentre(x, y);
                float h = Layout.CellSize / 2f - 3;
                list.FillRect(new RectF(cx - h, cy - h, 2 * h, 2 * h), (x + y) % 2 == 0 ? new Rgba(44, 49, 74) : new Rgba(40, 44, 67));
            }
        foreach (int c in Marked)
        {
            (float cx, float cy) = Layout.CellCentre(X(c), Y(c));
            float h = Layout.CellSize / 2f - 3;
            Rgba colour = MarkKind switch
            {
                ModeMark.Vegas => new Rgba(40, 170, 110),
                ModeMark.Brick => new Rgba(150, 90, 60),
                _ => new Rgba(200, 160, 40),
            };
            list.FillRect(new RectF(cx - h, cy - h, 2 * h, 2 * h), colour);
        }

        float t = _animDuration <= 0 ? 1f : (float)Math.Clamp((Engine.Time.Elapsed - _animStart) / _animDuration, 0, 1);
        float ease = 1 - (1 - t) * (1 - t);
        foreach (Sprite s in _sprites)
        {
            float x = s.FromX + (s.ToX - s.FromX) * ease;
            float y = s.FromY + (s.ToY - s.FromY) * ease;
            float scale = s.FromScale + (s.ToScale - s.FromScale) * t;
            if (scale <= 0.01f) continue;
            if (y > Height - 0.5f && s.FromY > Height - 1) continue; // still above the board
            DrawTile(list, s.Chess, x, y, scale, s.Flash && t < 0.5f);
        }

        if (Highlight.Count > 0)
            foreach (int c in Highlight) Outline(list, c, new Rgba(255, 255, 255, 200));
        if (Aim.Count > 0)
        {
            float pulse = 0.6f + 0.4f * MathF.Abs(MathF.Sin((float)Engine.Time.Elapsed * 5f));
            foreach (int c in Aim)
            {
                (float cx, float cy) = Layout.CellCentre(X(c), Y(c));
                float h = Layout.CellSize / 2f - 4;
                list.FillRect(new RectF(cx - h, cy - h, 2 * h, 2 * h), new Rgba(255, 90, 200, (byte)(140 * pulse)));
            }
            if (AimAnchor >= 0)
            {
                // The aimed-at cell: a yellow ring inside its pink outline.
                (float ax, float ay) = Layout.CellCentre(X(AimAnchor), Y(AimAnchor));
                float r = Layout.CellSize / 2f - 12;
                list.RectOutline(new RectF(ax - r, ay - r, 2 * r, 2 * r), new Rgba(255, 255, 120), 4);
            }
            foreach (int c in Aim) Outline(list, c, AimOutline);
        }
        if (Refused >= 0 && Engine.Time.Elapsed < _refusedUntil && (int)(Engine.Time.Elapsed * 8) % 2 == 0)
            Outline(list, Refused, new Rgba(255, 60, 60));
        if (MarkLabel.Length > 0)
            foreach (int c in Marked)
            {
                (float cx, float cy) = Layout.CellCentre(X(c), Y(c));
                list.Text(new RectF(cx - 40, cy + 14, 80, 28), MarkLabel, 20, Rgba.White, TextAlign.Center);
            }
        if (Path.Count > 0)
        {
            for (int i = 1; i < Path.Count; i++)
            {
                (float x1, float y1) = Layout.CellCentre(X(Path[i - 1]), Y(Path[i - 1]));
                (float x2, float y2) = Layout.CellCentre(X(Path[i]), Y(Path[i]));
                list.Line(x1, y1, x2, y2, 10, new Rgba(255, 255, 255, 220));
            }
            foreach (int c in Path) Outline(list, c, Rgba.White);
        }
    }

    private static void Outline(DrawList list, int cell, Rgba colour)
    {
        (float cx, float cy) = Layout.CellCentre(X(cell), Y(cell));
        float h = Layout.CellSize / 2f - 2;
        list.RectOutline(new RectF(cx - h, cy - h, 2 * h, 2 * h), colour, 4);
    }

    internal static void DrawTile(DrawList list, GameDropInfoChess c, float x, float y, float scale, bool flash)
    {
        (float cx, float cy) = Layout.CellCentre(x, y);
        float h = (Layout.CellSize / 2f - 9) * scale;
        Rgba colour = flash ? Rgba.White : Layout.TileColour(c.color);
        list.RoundedRect(new RectF(cx - h, cy - h, 2 * h, 2 * h), colour, 0.35f);
        list.RoundedRect(new RectF(cx - h * 0.7f, cy - h * 0.85f, h * 1.4f, h * 0.35f), new Rgba(255, 255, 255, 60), 0.8f);
        if (c.type == 1) DrawPowerUp(list, c.id, cx, cy, h);
        else if (c.type == 2) list.Text(new RectF(cx - h, cy - h, 2 * h, 2 * h), c.id == 0 ? "+3" : "?", 30 * scale, Rgba.White, TextAlign.Center);
    }

    private static void DrawPowerUp(DrawList list, int id, float cx, float cy, float h)
    {
        var ink = new Rgba(255, 255, 255, 235);
        var dark = new Rgba(20, 20, 30, 200);
        switch (id)
        {
            case 0: // firecracker: its four arms
                list.Line(cx - h * 0.6f, cy, cx + h * 0.6f, cy, 7, ink);
                list.Line(cx, cy - h * 0.6f, cx, cy + h * 0.6f, 7, ink);
                break;
            case 1: // bomb
                list.Circle(cx, cy + h * 0.1f, h * 0.5f, dark);
                list.Line(cx + h * 0.25f, cy - h * 0.3f, cx + h * 0.5f, cy - h * 0.6f, 5, ink);
                break;
            case 2: // TNT
                list.RoundedRect(new RectF(cx - h * 0.65f, cy - h * 0.4f, h * 1.3f, h * 0.8f), dark, 0.3f);
                list.Text(new RectF(cx - h, cy - h * 0.4f, 2 * h, h * 0.8f), "TNT", h * 0.55f, ink, TextAlign.Center);
                break;
            default: // lightning
                list.Line(cx + h * 0.2f, cy - h * 0.7f, cx - h * 0.25f, cy + h * 0.05f, 6, ink);
                list.Line(cx - h * 0.25f, cy + h * 0.05f, cx + h * 0.25f, cy - h * 0.05f, 6, ink);
                list.Line(cx + h * 0.25f, cy - h * 0.05f, cx - h * 0.2f, cy + h * 0.7f, 6, ink);
                break;
        }
    }
}
