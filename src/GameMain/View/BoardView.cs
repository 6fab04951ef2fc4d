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

    /// <summary>The label of each column whose score is weighed (empty: an ordinary column).</summary>
    public IReadOnlyList<string> ColumnLabels { get; set; } = Array.Empty<string>();

    /// <summary>Size of the marks on cells and columns ("x2", "x10"): legible at the smallest window the game opens.</summary>
    public const float MarkFontSize = 26;

    /// <summary>The dark edge around mark texts, so they read on every tile colour.</summary>
    public static readonly Rgba MarkOutline = new(16, 18, 28, 230);

    /// <summary>How far the mark outline's copies sit from the text, in canvas units.</summary>
    public const float MarkOutlineWidth = 2;

    /// <summary>The veil over an aimed-at cell: light, so the tile's colour and symbol show through.</summary>
    public static readonly Rgba AimVeil = new(255, 255, 255, 56);

    private static readonly Rgba ColumnTint = new(200, 160, 40, 70);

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
        for (int x = 0; x < Math.Min(Width, ColumnLabels.Count); x++)
        {
            if (ColumnLabels[x].Length == 0) continue;
            RectF column = ColumnRect(x);
            list.FillRect(column, ColumnTint);
            OutlinedLabel(list, new RectF(column.X, board.Y - 48, column.Width, 34), ColumnLabels[x]);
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
        // New tiles come in from above the board: only the part inside it shows.
        list.ClipBegin(board);
        foreach (Sprite s in _sprites)
        {
            float x = s.FromX + (s.ToX - s.FromX) * ease;
            float y = s.FromY + (s.ToY - s.FromY) * ease;
            float scale = s.FromScale + (s.ToScale - s.FromScale) * t;
            if (scale <= 0.01f) continue;
            DrawTile(list, s.Chess, x, y, scale, s.Flash && t < 0.5f);
        }
        list.ClipEnd();

        if (Highlight.Count > 0)
            foreach (int c in Highlight) Outline(list, c, new Rgba(255, 255, 255, 200));
        if (Aim.Count > 0)
        {
            float pulse = 0.6f + 0.4f * MathF.Abs(MathF.Sin((float)Engine.Time.Elapsed * 5f));
            foreach (int c in Aim)
            {
                (float cx, float cy) = Layout.CellCentre(X(c), Y(c));
                float h = Layout.CellSize / 2f - 4;
                list.FillRect(new RectF(cx - h, cy - h, 2 * h, 2 * h), AimVeil);
            }
            if (AimAnchor >= 0)
            {
                // The aimed-at cell: a yellow ring inside its pink outline.
                (float ax, float ay) = Layout.CellCentre(X(AimAnchor), Y(AimAnchor));
                float r = Layout.CellSize / 2f - 12;
                list.RectOutline(new RectF(ax - r, ay - r, 2 * r, 2 * r), new Rgba(255, 255, 120), 4);
            }
            // The outline pulses in width, not the veil, so what lies under it keeps its look.
            foreach (int c in Aim) Outline(list, c, AimOutline, 7 * pulse);
        }
        if (Refused >= 0 && Engine.Time.Elapsed < _refusedUntil && (int)(Engine.Time.Elapsed * 8) % 2 == 0)
            Outline(list, Refused, new Rgba(255, 60, 60));
        if (MarkLabel.Length > 0)
            foreach (int c in Marked)
            {
                (float cx, float cy) = Layout.CellCentre(X(c), Y(c));
                OutlinedLabel(list, new RectF(cx - 40, cy + 12, 80, 30), MarkLabel);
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

    private static RectF ColumnRect(int x)
    {
        (float cx, _) = Layout.CellCentre(x, 0);
        RectF board = Layout.BoardRect;
        return new RectF(cx - Layout.CellSize / 2f, board.Y, Layout.CellSize, board.Height);
    }

    /// <summary>A mark text in white with a dark edge all round.</summary>
    private static void OutlinedLabel(DrawList list, RectF r, string text)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0)
                    list.Text(r with { X = r.X + dx * MarkOutlineWidth, Y = r.Y + dy * MarkOutlineWidth }, text, MarkFontSize, MarkOutline, TextAlign.Center);
        list.Text(r, text, MarkFontSize, Rgba.White, TextAlign.Center);
    }

    private static void Outline(DrawList list, int cell, Rgba colour, float thickness = 4)
    {
        (float cx, float cy) = Layout.CellCentre(X(cell), Y(cell));
        float h = Layout.CellSize / 2f - 2;
        list.RectOutline(new RectF(cx - h, cy - h, 2 * h, 2 * h), colour, thickness);
    }

    /// <summary>The ink of the colour symbols: dark, so it stands out on every tile colour.</summary>
    public static readonly Rgba SymbolInk = new(16, 18, 28, 190);

    internal static void DrawTile(DrawList list, GameDropInfoChess c, float x, float y, float scale, bool flash)
    {
        (float cx, float cy) = Layout.CellCentre(x, y);
        float h = (Layout.CellSize / 2f - 9) * scale;
        Rgba colour = flash ? Rgba.White : Layout.TileColour(c.color);
        list.RoundedRect(new RectF(cx - h, cy - h, 2 * h, 2 * h), colour, 0.35f);
        list.RoundedRect(new RectF(cx - h * 0.7f, cy - h * 0.85f, h * 1.4f, h * 0.35f), new Rgba(255, 255, 255, 60), 0.8f);
        // A plain tile carries its colour's symbol in the middle; a power-up or special chess
        // keeps the middle for its own mark and shows the symbol small in a corner.
        bool plain = c.type is not (1 or 2);
        if (Layout.SymbolOf(c.color) is { } symbol)
        {
            if (plain) DrawSymbol(list, symbol, cx, cy, h * 0.48f, colour);
            else DrawSymbol(list, symbol, cx - h * 0.68f, cy - h * 0.68f, h * 0.24f, colour);
        }
        if (c.type == 1) DrawPowerUp(list, c.id, cx, cy, h);
        else if (c.type == 2) list.Text(new RectF(cx - h, cy - h, 2 * h, 2 * h), c.id == 0 ? "+3" : "?", 30 * scale, Rgba.White, TextAlign.Center);
    }

    /// <summary>A colour's symbol of radius <paramref name="r"/> around a centre; <paramref name="face"/> is the tile's own colour.</summary>
    private static void DrawSymbol(DrawList list, TileSymbol symbol, float cx, float cy, float r, Rgba face)
    {
        float w = Math.Max(1.5f, r * 0.3f);
        switch (symbol)
        {
            case TileSymbol.Circle:
                list.Circle(cx, cy, r * 0.8f, SymbolInk);
                break;
            case TileSymbol.Ring:
                list.Circle(cx, cy, r * 0.9f, SymbolInk);
                list.Circle(cx, cy, r * 0.9f - w, face);
                break;
            case TileSymbol.Square:
                list.FillRect(new RectF(cx - r * 0.7f, cy - r * 0.7f, r * 1.4f, r * 1.4f), SymbolInk);
                break;
            case TileSymbol.Diamond:
                Polygon(list, w, (cx, cy - r), (cx + r, cy), (cx, cy + r), (cx - r, cy));
                break;
            case TileSymbol.Triangle:
                Polygon(list, w, (cx, cy - r), (cx + r, cy + r * 0.75f), (cx - r, cy + r * 0.75f));
                break;
            default: // cross
                list.Line(cx - r * 0.75f, cy - r * 0.75f, cx + r * 0.75f, cy + r * 0.75f, w, SymbolInk);
                list.Line(cx - r * 0.75f, cy + r * 0.75f, cx + r * 0.75f, cy - r * 0.75f, w, SymbolInk);
                break;
        }
    }

    private static void Polygon(DrawList list, float width, params ReadOnlySpan<(float X, float Y)> corners)
    {
        for (int i = 0; i < corners.Length; i++)
        {
            (float x1, float y1) = corners[i];
            (float x2, float y2) = corners[(i + 1) % corners.Length];
            list.Line(x1, y1, x2, y2, width, SymbolInk);
            list.Circle(x2, y2, width / 2f, SymbolInk); // a round corner where two strokes meet
        }
    }

    private static void DrawPowerUp(DrawList list, int id, float cx, float cy, float h)
    {
        var ink = new Rgba(255, 255, 255, 235);
        var dark = new Rgba(20, 20, 30, 200);
        // White strokes get a dark edge (drawn first, under all of them): they have to read on the light tile colours too.
        void Strokes(float width, params ReadOnlySpan<(float X1, float Y1, float X2, float Y2)> lines)
        {
            foreach (var l in lines) list.Line(l.X1, l.Y1, l.X2, l.Y2, width + 4, dark);
            foreach (var l in lines) list.Line(l.X1, l.Y1, l.X2, l.Y2, width, ink);
        }
        switch (id)
        {
            case 0: // firecracker: its four arms
                Strokes(7, (cx - h * 0.6f, cy, cx + h * 0.6f, cy), (cx, cy - h * 0.6f, cx, cy + h * 0.6f));
                break;
            case 1: // bomb
                list.Circle(cx, cy + h * 0.1f, h * 0.5f, dark);
                Strokes(5, (cx + h * 0.25f, cy - h * 0.3f, cx + h * 0.5f, cy - h * 0.6f));
                break;
            case 2: // TNT
                list.RoundedRect(new RectF(cx - h * 0.65f, cy - h * 0.4f, h * 1.3f, h * 0.8f), dark, 0.3f);
                list.Text(new RectF(cx - h, cy - h * 0.4f, 2 * h, h * 0.8f), "TNT", h * 0.55f, ink, TextAlign.Center);
                break;
            default: // lightning
                Strokes(6, (cx + h * 0.2f, cy - h * 0.7f, cx - h * 0.25f, cy + h * 0.05f),
                    (cx - h * 0.25f, cy + h * 0.05f, cx + h * 0.25f, cy - h * 0.05f),
                    (cx + h * 0.25f, cy - h * 0.05f, cx - h * 0.2f, cy + h * 0.7f));
                break;
        }
    }
}
