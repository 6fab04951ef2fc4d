using GameMain.Match;
using GameMain.View;
using QEngine;

namespace GameMain.Play;

/// <summary>The match screen's parts: board, drag, HUD and the booster and perk buttons with their charge.</summary>
public sealed class MatchView
{
    public static readonly RectF BoosterRect = new(15, 1000, 225, 66);
    public static RectF PerkRect(int slot) => new(250 + slot * 235, 1000, 225, 66);

    private const float PropFontSize = 22;

    /// <summary>The booster button's face once its energy is full (dark enough for its white label).</summary>
    public static readonly Rgba BoosterReadyColour = new(160, 60, 145);
    private readonly UIButton[] _props = new UIButton[3];
    private bool _personMayUse;
    private bool _labelsShown;
    private (int Booster, int Energy, int MaxEnergy, int Perk1, bool Perk1Left, int Perk2, bool Perk2Left) _labelled;

    public MatchView(SceneObject root, Texts texts, Func<PointerState> pointer)
    {
        Root = root;
        Board = root.AddComponent<BoardView>();
        Drag = root.AddComponent<DragInput>();
        Drag.View = Board;
        Drag.PointerSource = pointer;
        Hud = root.AddComponent<HudView>();
        Hud.Texts = texts;
        Texts = texts;
        for (int i = 0; i < 3; i++)
        {
            SceneObject o = Engine.Current.Scene.Create(i == 0 ? "BoosterButton" : "PerkButton" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root);
            UIButton b = o.AddComponent<UIButton>();
            b.Rect = i == 0 ? BoosterRect : PerkRect(i - 1);
            b.FontSize = PropFontSize;
            b.Interactable = false;
            _props[i] = b;
        }
    }

    public SceneObject Root { get; }
    public BoardView Board { get; }
    public DragInput Drag { get; }
    public HudView Hud { get; }
    public Texts Texts { get; }

    /// <summary>Told which prop button the person clicked: the kind and the perk slot.</summary>
    public void OnProp(Action<PropKind, int> pressed)
    {
        _props[0].Clicked += () => pressed(PropKind.Booster, 0);
        _props[1].Clicked += () => pressed(PropKind.Perk, 0);
        _props[2].Clicked += () => pressed(PropKind.Perk, 1);
    }

    /// <summary>The match is paused: the person's buttons take no click.</summary>
    public bool Paused { get; set; }

    public void EnableProps(Side side, bool on)
    {
        if (side != Side.Person) return;
        _personMayUse = on;
        if (!on) MarkAimed(null, 0);
    }

    /// <summary>Outlines the person's prop button whose aim is shown (none: null), so the player sees which one is out.</summary>
    public void MarkAimed(PropKind? kind, int slot)
    {
        int aimed = kind switch { PropKind.Booster => 0, PropKind.Perk => 1 + slot, _ => -1 };
        for (int i = 0; i < _props.Length; i++) _props[i].SelectedOutline = i == aimed ? Rgba.White : null;
    }

    /// <summary>Labels and charge of the person's booster and perks; called every frame by the match's routine.</summary>
    public void Refresh(MatchState m, PropCatalog props)
    {
        GameDropInfoPlayer p = m.Person;
        bool mayUse = _personMayUse && !Paused;
        _props[0].Interactable = mayUse && MatchState.BoosterReady(p);
        _props[0].Colour = MatchState.BoosterReady(p) ? BoosterReadyColour : new Rgba(70, 90, 160);
        for (int slot = 0; slot < 2; slot++) _props[slot + 1].Interactable = mayUse && MatchState.PerkReady(p, slot);

        // The labels are formatted and measured only when what they show has changed, not every frame.
        GameDropInfoProp? perk1 = MatchState.PerkSlot(p, 0), perk2 = MatchState.PerkSlot(p, 1);
        var shown = (p.booster?.propID ?? 0, p.energy, p.maxEnergy, perk1?.propID ?? 0, perk1?.CheckCountEnough ?? false, perk2?.propID ?? 0, perk2?.CheckCountEnough ?? false);
        if (_labelsShown && shown == _labelled) return;
        _labelsShown = true;
        _labelled = shown;
        _props[0].Label = p.booster is { propID: > 0 } ? Texts.BoosterButton(props.NameOf(p.booster.propID), p.energy, p.maxEnergy) : Texts.Booster(props.NameOf(0));
        for (int slot = 0; slot < 2; slot++)
        {
            GameDropInfoProp? perk = slot == 0 ? perk1 : perk2;
            _props[slot + 1].Label = perk is { propID: > 0 } ? Texts.PerkButton(props.NameOf(perk.propID), perk.CheckCountEnough) : Texts.Perk(slot + 1, props.NameOf(0));
        }
        // Long prop names get a smaller label rather than running past their button.
        foreach (UIButton b in _props) b.FontSize = Layout.FitFontSize(Engine.Current, b.Label, PropFontSize, b.Rect.Width - 12);
    }

    public void ShowModeMarks(MatchState m, int[] cells)
    {
        Board.Marked = cells;
        Board.MarkKind = m.Mode.Mark;
        Board.MarkLabel = m.Mode.Mark switch
        {
            ModeMark.Target => Texts.TargetCell(GameMode.TargetValue),
            ModeMark.Vegas => Texts.TargetCell(m.Mode.VegasCoefficient),
            _ => string.Empty,
        };
        // The columns mode weighs its middle columns: each weighed column is marked with its multiplier.
        List<int> multi = m.Mode.ScoreMulti();
        Board.ColumnLabels = multi.Any(v => v > 1) ? multi.Select(v => v > 1 ? Texts.TargetCell(v) : string.Empty).ToArray() : Array.Empty<string>();
    }
}
