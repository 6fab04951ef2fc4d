using System.Globalization;
using GameMain.Match;
using GameMain.View;
using QEngine;

namespace GameMain.Screens;

/// <summary>
/// The start screen: mode, opponent (legacy levels, the tutorial opponent, the data-driven
/// switch), booster and two perk slots, the seed of the next match, a gift from a link and the
/// privacy button. It edits the controller's choices; starting is the controller's.
/// </summary>
public sealed class StartScreen
{
    public static RectF LevelButtonRect(int level)
    {
        int i = level - MatchSettings.MinLevel;
        return new RectF(90 + (i % 3) * 190, 430 + (i / 3) * 120, 160, 90);
    }

    public static readonly RectF StartButtonRect = new(210, 720, 300, 100);
    public static readonly RectF TutorialRect = new(90, 330, 255, 76);
    public static readonly RectF DataDrivenRect = new(375, 330, 255, 76);
    public static readonly RectF PrivacyRect = new(560, 1030, 150, 44);

    /// <summary>The row of a chooser: 0 mode, 1 booster, 2 first perk, 3 second perk.</summary>
    public static float RowY(int row) => row == 0 ? 130 : 836 + (row - 1) * 64;
    public static RectF PrevRect(int row) => new(40, RowY(row), 70, 56);
    public static RectF NextRect(int row) => new(610, RowY(row), 70, 56);

    private readonly ScreenParts _parts;
    private readonly GameController _game;
    private readonly List<UIButton> _levels = new();
    private UIButton? _tutorial, _dataDriven;
    private readonly UIText[] _rows = new UIText[4];
    private UIText? _gift;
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
        _parts.Text("Title", new RectF(0, 30, Layout.CanvasWidth, 80), t.Title, 56, Rgba.White);
        _gift = _parts.Text("Gift", new RectF(0, 200, Layout.CanvasWidth, 44), string.Empty, 28, new Rgba(255, 214, 90));
        _parts.Text("ChooseLevel", new RectF(0, 260, Layout.CanvasWidth, 56), t.ChooseLevel, 30, dim);
        for (int level = MatchSettings.MinLevel; level <= MatchSettings.MaxLevel; level++)
        {
            int l = level;
            UIButton b = _parts.Button("Level" + level.ToString(CultureInfo.InvariantCulture), LevelButtonRect(level), t.Level(level),
                () => _game.Choose(_game.Choices with { Level = l, Tutorial = false }));
            b.Colour = Layout.TileColour(level - MatchSettings.MinLevel);
            b.HoverColour = b.Colour.Mix(Rgba.White, 0.25f);
            b.TextColour = b.Colour.ReadableInk;
            _levels.Add(b);
        }
        _tutorial = _parts.Button("Tutorial", TutorialRect, t.Tutorial, () => _game.Choose(_game.Choices with { Tutorial = !_game.Choices.Tutorial }));
        _dataDriven = _parts.Button("DataDriven", DataDrivenRect, t.DataDriven(false), () => _game.Choose(_game.Choices with { NewAi = !_game.Choices.NewAi }));
        _tutorial.FontSize = _dataDriven.FontSize = 24;
        _parts.Button("Start", StartButtonRect, t.Start, () => _game.StartMatch(_game.Choices)).FontSize = 36;
        for (int row = 0; row < 4; row++)
        {
            int r = row;
            _parts.Button("Prev" + row.ToString(CultureInfo.InvariantCulture), PrevRect(row), "<", () => Step(r, -1));
            _parts.Button("Next" + row.ToString(CultureInfo.InvariantCulture), NextRect(row), ">", () => Step(r, +1));
            _rows[row] = _parts.Text("Row" + row.ToString(CultureInfo.InvariantCulture), new RectF(115, RowY(row), 490, 56), string.Empty, 26, Rgba.White);
        }
        _parts.Text("Seed", new RectF(20, 1030, 520, 44), t.Seed(_game.NextSeed), 22, dim);
        _parts.Button("Privacy", PrivacyRect, t.Privacy, _game.OpenPrivacyPage).FontSize = 22;
        Refresh();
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
        GameMode mode = _game.Modes.Find(c.Mode) ?? _game.Modes.Default;
        _rows[0].Text = t.Mode(mode.Name);
        _rows[1].Text = t.Booster(_game.Props.NameOf(c.Booster));
        _rows[2].Text = t.Perk(1, _game.Props.NameOf(c.Perk1));
        _rows[3].Text = t.Perk(2, _game.Props.NameOf(c.Perk2));
        if (_gift != null) _gift.Text = _game.Gift is { } g ? t.Gift(g) : string.Empty;
    }
}
