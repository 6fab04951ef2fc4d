using System.Globalization;
using GameMain.Match;
using GameMain.View;
using QEngine;

namespace GameMain.Screens;

/// <summary>
/// The start screen: the mode with its rounds and moves, the opponent (a legacy level or the
/// tutorial opponent, and the data-driven switch apart from them), booster and two perk slots,
/// then "Start match"; the seed of the next match small at the bottom, a gift from a link and
/// the privacy button. It edits the controller's choices; starting is the controller's.
/// </summary>
public sealed class StartScreen
{
    /// <summary>The opponents in a grid of four columns: the levels, then the tutorial opponent.</summary>
    private static RectF OpponentRect(int slot) => new(48 + (slot % 4) * 160, 300 + (slot / 4) * 96, 144, 80);

    public static RectF LevelButtonRect(int level) => OpponentRect(level - MatchSettings.MinLevel);

    public static readonly RectF TutorialRect = OpponentRect(MatchSettings.MaxLevel - MatchSettings.MinLevel + 1);
    public static readonly RectF DataDrivenRect = new(110, 492, 500, 56);
    public static readonly RectF StartButtonRect = new(210, 812, 300, 100);
    public static readonly RectF PrivacyRect = new(560, 1030, 150, 44);

    /// <summary>The tutorial opponent's face: a colour of its own beside the levels'.</summary>
    public static readonly Rgba TutorialColour = new(120, 200, 200);

    /// <summary>The row of a chooser: 0 mode, 1 booster, 2 first perk, 3 second perk (the loadout sits above "Start match").</summary>
    public static float RowY(int row) => row == 0 ? 120 : 600 + (row - 1) * 64;
    public static RectF PrevRect(int row) => new(40, RowY(row), 70, 56);
    public static RectF NextRect(int row) => new(610, RowY(row), 70, 56);

    private readonly ScreenParts _parts;
    private readonly GameController _game;
    private readonly List<UIButton> _levels = new();
    private UIButton? _tutorial, _dataDriven;
    private UIImage? _dataDrivenLamp;
    private readonly UIText[] _rows = new UIText[4];
    private UIText? _modeRules, _gift, _notice;
    private MatchSettings? _shown;
    private string? _shownGift;

    public StartScreen(ScreenParts parts, GameController game)
    {
        _parts = parts;
        _game = game;
    }

    public void Build()
    {
        Texts t = _game.Texts;
        var dim = new Rgba(200, 205, 230);
        _parts.Text("Title", new RectF(0, 24, Layout.CanvasWidth, 80), t.Title, 56, Rgba.White);
        _modeRules = _parts.Text("ModeRules", new RectF(115, 178, 490, 34), string.Empty, 22, dim);
        _gift = _parts.Text("Gift", new RectF(0, 214, Layout.CanvasWidth, 36), string.Empty, 26, new Rgba(255, 214, 90));
        _parts.Text("ChooseOpponent", new RectF(0, 250, Layout.CanvasWidth, 44), t.ChooseOpponent, 28, dim);
        for (int level = MatchSettings.MinLevel; level <= MatchSettings.MaxLevel; level++)
        {
            int l = level;
            UIButton b = _parts.Button("Level" + level.ToString(CultureInfo.InvariantCulture), LevelButtonRect(level), t.Level(level),
                () => _game.Choose(_game.Choices with { Level = l, Tutorial = false }));
            Paint(b, Layout.TileColour(level - MatchSettings.MinLevel));
            _levels.Add(b);
        }
        _tutorial = _parts.Button("Tutorial", TutorialRect, t.Tutorial, () => _game.Choose(_game.Choices with { Tutorial = true }));
        Paint(_tutorial, TutorialColour);
        // The data-driven switch changes how the chosen level plays, so it is a switch of its own: flat, with a lamp.
        _dataDriven = _parts.Button("DataDriven", DataDrivenRect, t.DataDriven(false), () => _game.Choose(_game.Choices with { NewAi = !_game.Choices.NewAi }));
        _dataDriven.Colour = new Rgba(36, 40, 60);
        _dataDriven.HoverColour = new Rgba(50, 56, 84);
        _dataDriven.FontSize = 24;
        _dataDrivenLamp = _parts.Add<UIImage>("DataDrivenLamp", 1);
        _dataDrivenLamp.Shape = ImageShape.Circle;
        _dataDrivenLamp.Rect = new RectF(DataDrivenRect.X + 16, DataDrivenRect.CenterY - 10, 20, 20);
        for (int row = 0; row < 4; row++)
        {
            int r = row;
            _parts.Button("Prev" + row.ToString(CultureInfo.InvariantCulture), PrevRect(row), "<", () => Step(r, -1));
            _parts.Button("Next" + row.ToString(CultureInfo.InvariantCulture), NextRect(row), ">", () => Step(r, +1));
            _rows[row] = _parts.Text("Row" + row.ToString(CultureInfo.InvariantCulture), new RectF(115, RowY(row), 490, 56), string.Empty, 26, Rgba.White);
        }
        _parts.Button("Start", StartButtonRect, t.Start, () => _game.StartMatch(_game.Choices)).FontSize = 36;
        _notice = _parts.Text("Notice", new RectF(20, 980, 680, 40), string.Empty, 24, new Rgba(255, 214, 90));
        // The seed is for replaying a match: small, out of the way of the choices.
        UIText seed = _parts.Text("Seed", new RectF(20, 1034, 400, 36), t.Seed(_game.NextSeed), 18, new Rgba(150, 156, 185));
        seed.Align = TextAlign.Left;
        _parts.Button("Privacy", PrivacyRect, t.Privacy, _game.OpenPrivacyPage).FontSize = 22;
        Refresh();
    }

    /// <summary>An opponent button in its colour, labelled in the ink that reads on it.</summary>
    private static void Paint(UIButton b, Rgba colour)
    {
        b.Colour = colour;
        b.HoverColour = colour.Mix(Rgba.White, 0.25f);
        b.TextColour = colour.ReadableInk;
    }

    /// <summary>A line above the privacy button that says what failed (empty: none).</summary>
    public void ShowNotice(string text)
    {
        if (_notice != null) _notice.Text = text;
    }

    /// <summary>Steps a chooser row through its values.</summary>
    public void Step(int row, int step)
    {
        MatchSettings c = _game.Choices;
        PropCatalog props = _game.Props;
        _game.Choose(row switch
        {
            0 => c with { Mode = _game.Modes.Next(_game.Modes.Find(c.Mode) ?? _game.Modes.Default, step).Id },
            1 => c with { Booster = PropCatalog.Cycle(props.Boosters, c.Booster, step) },
            2 => c with { Perk1 = PropCatalog.Cycle(props.Perks, c.Perk1, step, skip: c.Perk2) },
            _ => c with { Perk2 = PropCatalog.Cycle(props.Perks, c.Perk2, step, skip: c.Perk1) },
        });
    }

    /// <summary>Shows the current choices; runs every frame while the screen is up, and formats them again only when they change.</summary>
    public void Refresh()
    {
        Texts t = _game.Texts;
        MatchSettings c = _game.Choices;
        if (c == _shown && _game.Gift == _shownGift) return;
        _shown = c;
        _shownGift = _game.Gift;
        for (int i = 0; i < _levels.Count; i++)
            _levels[i].SelectedOutline = !c.Tutorial && i + MatchSettings.MinLevel == c.Level ? Rgba.White : null;
        if (_tutorial != null) _tutorial.SelectedOutline = c.Tutorial ? Rgba.White : null;
        if (_dataDriven != null)
        {
            _dataDriven.Label = t.DataDriven(c.NewAi);
            _dataDriven.SelectedOutline = c.NewAi ? Rgba.White : null;
        }
        if (_dataDrivenLamp != null) _dataDrivenLamp.Colour = c.NewAi ? new Rgba(90, 220, 120) : new Rgba(80, 84, 104);
        GameMode mode = _game.Modes.Find(c.Mode) ?? _game.Modes.Default;
        _rows[0].Text = t.Mode(mode.Name);
        if (_modeRules != null) _modeRules.Text = t.ModeRules(mode.Rounds, mode.Moves);
        _rows[1].Text = t.Booster(_game.Props.NameOf(c.Booster));
        _rows[2].Text = t.Perk(1, _game.Props.NameOf(c.Perk1));
        _rows[3].Text = t.Perk(2, _game.Props.NameOf(c.Perk2));
        // Long names get a smaller line rather than running under the arrows.
        foreach (UIText row in _rows) row.FontSize = Layout.FitFontSize(_game.Engine, row.Text, 26, row.Rect.Width);
        if (_gift != null) _gift.Text = _game.Gift is { } g ? t.Gift(g) : string.Empty;
    }
}
