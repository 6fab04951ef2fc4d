using GameMain.Match;
using QEngine;

namespace GameMain.View;

/// <summary>Both players' scores, energy and moves, the round, whose turn it is and the status line.</summary>
public sealed class HudView : Component
{
    public MatchState? Match { get; set; }
    public Texts Texts { get; set; } = new(SystemLanguage.English);
    public string Status { get; set; } = string.Empty;
    public bool Thinking { get; set; }
    public string Flash { get; set; } = string.Empty;
    public double FlashUntil { get; set; }

    /// <summary>The opponent's emoji, shown until the time given.</summary>
    public double EmojiUntil { get; set; }

    /// <summary>The opponent's last think time, as the core returned it (seconds; negative: none yet).</summary>
    public float ThinkTime { get; set; } = -1;

    private (string Text, float Width, float X, float Y, double From, double Until) _gain;

    /// <summary>Shows a move's score rising from the middle of the cells it took, for a while.</summary>
    public void ShowGain(int points, IReadOnlyList<int> cells, float seconds)
    {
        if (cells.Count == 0) return;
        float x = 0, y = 0;
        foreach (int c in cells)
        {
            (float cx, float cy) = Layout.CellCentre(BoardGeometry.X(c), BoardGeometry.Y(c));
            x += cx / cells.Count;
            y += cy / cells.Count;
        }
        double now = Engine.Time.Elapsed;
        string text = Texts.Gain(points);
        _gain = (text, Engine.MeasureText(text, GainFontSize) + 24, x, y, now, now + seconds);
    }

    /// <summary>The opponent's name as the start screen chose it.</summary>
    public string Opponent { get; set; } = string.Empty;

    protected override void Draw(DrawList list)
    {
        if (Match is not { } m) return;
        // The top line: the mode's name, the round and the moves left of the side to move (the
        // round is shown here only); the opponent's emoji sits at its right end.
        int left = Math.Max(0, m.Current.actionMove);
        FittedText(list, new RectF(80, 14, Layout.CanvasWidth - 160, 44), Texts.ModeLine(m.Mode.Name, Math.Max(1, m.Round), m.MaxRound, left), 26, new Rgba(220, 224, 240), TextAlign.Center);
        if (Engine.Time.Elapsed < EmojiUntil) list.Text(EmojiRect, Texts.Emoji, 32, new Rgba(255, 214, 90), TextAlign.Center);
        Panel(list, new RectF(24, 64, 324, 186), Texts.You, m.Person, m.ToMove == Side.Person && !m.Over, 324 - 32);
        var computerPanel = new RectF(372, 64, 324, 186);
        Panel(list, computerPanel, Opponent.Length > 0 ? Texts.Computer(Opponent) : Texts.Computer(m.AiLevel), m.Computer, m.ToMove == Side.Computer && !m.Over, ComputerScoreWidth);
        // The opponent's think time sits in its own panel, beside its score.
        if (ThinkTime >= 0)
        {
            float x = computerPanel.X + 16 + ComputerScoreWidth;
            FittedText(list, new RectF(x, computerPanel.Y + 58, computerPanel.X + computerPanel.Width - 16 - x, 48), Texts.ThinkTime(ThinkTime), 20, new Rgba(170, 180, 210), TextAlign.Right);
        }

        double now = Engine.Time.Elapsed;
        if (now < _gain.Until)
        {
            float rise = (float)((now - _gain.From) / (_gain.Until - _gain.From)) * 50;
            var r = new RectF(_gain.X - 80, _gain.Y - 30 - rise, 160, 60);
            float w = _gain.Width;
            list.RoundedRect(new RectF(r.CenterX - w / 2, r.Y + 4, w, r.Height - 8), new Rgba(20, 22, 34, 200), 0.5f);
            list.Text(r, _gain.Text, GainFontSize, new Rgba(255, 214, 90), TextAlign.Center);
        }

        bool flash = Flash.Length > 0 && Engine.Time.Elapsed < FlashUntil;
        string status = flash ? Flash : Thinking ? Texts.Thinking(1 + (int)(Engine.Time.Elapsed * 3) % 3) : Status;
        FittedText(list, new RectF(8, 944, Layout.CanvasWidth - 16, 50), status, 24, flash ? new Rgba(255, 214, 90) : new Rgba(230, 232, 245), TextAlign.Center);
    }

    private const float GainFontSize = 46;

    public static readonly RectF EmojiRect = new(Layout.CanvasWidth - 80, 14, 70, 44);

    /// <summary>How wide the computer's score may be; its think time has the rest of the row.</summary>
    private const float ComputerScoreWidth = 162;

    private void Panel(DrawList list, RectF r, string name, GameDropInfoPlayer p, bool toMove, float scoreWidth)
    {
        list.RoundedRect(r, toMove ? new Rgba(58, 66, 110) : new Rgba(36, 40, 60), 0.12f);
        if (toMove) list.RectOutline(r, new Rgba(255, 214, 90), 3);
        Rgba energyColour = Layout.TileColour(p.energyID);
        list.Circle(r.X + 26, r.Y + 32, 11, energyColour);
        FittedText(list, new RectF(r.X + 46, r.Y + 10, r.Width - 56, 44), name, 26, Rgba.White, TextAlign.Left);
        FittedText(list, new RectF(r.X + 16, r.Y + 58, scoreWidth, 48), Texts.Score(p.score), 38, new Rgba(255, 236, 170), TextAlign.Left);
        // Energy bar.
        var bar = new RectF(r.X + 16, r.Y + 116, r.Width - 32, 18);
        list.RoundedRect(bar, new Rgba(20, 22, 34), 0.5f);
        float fill = p.maxEnergy > 0 ? Math.Clamp(p.energy / (float)p.maxEnergy, 0, 1) : 0;
        if (fill > 0) list.RoundedRect(bar with { Width = bar.Width * fill }, energyColour, 0.5f);
        FittedText(list, new RectF(r.X + 16, r.Y + 140, r.Width / 2, 40), Texts.Energy(p.energy, p.maxEnergy), 22, new Rgba(200, 205, 225), TextAlign.Left);
        FittedText(list, new RectF(r.X + r.Width / 2 + 16, r.Y + 140, r.Width / 2 - 32, 40), Texts.Moves(p.actionMove), 22, new Rgba(200, 205, 225), TextAlign.Right);
    }

    /// <summary>A line of text made smaller where it would run out of its place (long opponent and mode names).</summary>
    private void FittedText(DrawList list, RectF r, string text, float fontSize, Rgba c, TextAlign align) =>
        list.Text(r, text, Layout.FitFontSize(Engine, text, fontSize, r.Width), c, align);
}
