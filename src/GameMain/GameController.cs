using System.Collections;
using System.Globalization;
using GameMain.Config;
using GameMain.Core;
using GameMain.Host;
using GameMain.Match;
using GameMain.Play;
using GameMain.Screens;
using GameMain.Settings;
using GameMain.View;
using QEngine;

namespace GameMain;

/// <summary>
/// The game's screens and their order: start screen, match, end screen. The match itself is a
/// <see cref="MatchDriver"/>; the screens are built by their own classes; automated runs come in
/// through the launch settings read here.
/// </summary>
public sealed class GameController : Component
{
    public const int MinLevel = MatchSettings.MinLevel;
    public const int MaxLevel = MatchSettings.MaxLevel;
    public const string LevelPreference = "ComputerLevel";

    public static RectF LevelButtonRect(int level) => StartScreen.LevelButtonRect(level);
    public static readonly RectF StartButtonRect = StartScreen.StartButtonRect;
    public static readonly RectF PlayAgainRect = EndScreen.PlayAgainRect;
    public static readonly RectF ChangeLevelRect = EndScreen.ChangeLevelRect;

    private ScreenParts _parts = null!;
    private ScreenParts _prompt = null!;
    private float? _resumeScale;
    private Routine? _driverRoutine;
    private StartScreen? _start;
    private SceneObject? _matchRoot;
    private MatchDriver? _driver;
    private MatchView? _view;
    private ConfigTables _tables = ConfigTables.LoadEmbedded();
    private ModeCatalog? _modes;
    private PropCatalog? _props;

    public ConfigTables Tables
    {
        get => _tables;
        set
        {
            _tables = value;
            _modes = null;
            _props = null;
        }
    }

    public ModeCatalog Modes => _modes ??= new ModeCatalog(_tables);
    public PropCatalog Props => _props ??= new PropCatalog(_tables);
    public Texts Texts { get; private set; } = new(SystemLanguage.English);

    /// <summary>Where the start screen's choices are kept between runs.</summary>
    public IChoiceStore? Store { get; set; }

    /// <summary>Opens the privacy page; set by the game's entry when the platform offers one.</summary>
    public Action<EngineLog>? PrivacyPage { get; set; }

    /// <summary>The gift of a valid link given at start, shown on the start screen.</summary>
    public string? Gift { get; set; }

    /// <summary>The choices of a first run, and those the privacy page's data deletion brings back.</summary>
    private static readonly MatchSettings DefaultChoices = new((int)GameLogicType.Normal, 1, false, false, 0, 0, 0, 0);

    /// <summary>The start screen's choices for the next match.</summary>
    public MatchSettings Choices { get; private set; } = DefaultChoices;

    public int SelectedLevel => Choices.Level;
    public ulong NextSeed { get; private set; }

    public MatchState? Match => _driver?.Match;
    public GameHost? Host => _driver?.Host;
    public BoardView? BoardView => _view?.Board;
    public DragInput? Drag => _view?.Drag;
    public HudView? Hud => _view?.Hud;
    public MatchDriver? Driver => _driver;

    /// <summary>Where the game is: "start", "match" or "end".</summary>
    public string Screen { get; private set; } = "start";

    public int ComputerMoves => _driver?.ComputerMoves ?? 0;
    public int PassedTurns => _driver?.PassedTurns ?? 0;
    public int PersonMoves => _driver?.PersonMoves ?? 0;
    public List<MoveRecord> Moves => _driver?.Moves ?? new List<MoveRecord>();

    /// <summary>The computer plays the person's side too (automated runs).</summary>
    public bool Autoplay { get; set; }

    protected override void Awake()
    {
        Texts = new Texts(Engine.Language);
        Autoplay = Engine.Setting("autoplay") == "1";
        if (Engine.Options.Settings.TryGetValue("autoplay", out string? a) && a != "0" && a != "1")
            Engine.Log.Info("Settings: refused autoplay=\"" + LogText.Outside(a) + "\"; using 0");
        _parts = new ScreenParts(SceneObject);
        _prompt = new ScreenParts(SceneObject);
    }

    protected override void Start()
    {
        Store ??= new PreferencesChoiceStore(Engine.Prefs);
        var quiet = new EngineLog();
        // Stored choices first (a damaged one falls back quietly), then the launch settings over them.
        Func<string, string?> storedSetting = StoredChoices.AsSettings(Store);
        var damaged = new HashSet<string>(StringComparer.Ordinal);
        MatchSettings stored = MatchSettingsReader.Read(storedSetting, Choices, Modes, Props, quiet, refused: damaged);
        int legacy = Engine.Prefs.GetInt(LevelPreference, stored.Level);
        bool legacyLevel = Store.Get(StoredChoices.Level) is null && Engine.Prefs.HasKey(LevelPreference) && legacy >= MinLevel && legacy <= MaxLevel;
        if (legacyLevel) stored = stored with { Level = legacy };
        // A stored choice counts as one when it was there and taken (a damaged one fell back to the default).
        bool FromStore(string name) => (name == "level" && legacyLevel) || (storedSetting(name) is not null && !damaged.Contains(name));
        Choices = MatchSettingsReader.Read(LaunchSetting, stored, Modes, Props, Engine.Log, FromStore);
        ReportUnknownSettings();
        Gift ??= StartLink.Gift(LaunchSetting("deeplink"), DateTime.Now, Engine.Log);
        NextSeed = Choices.Seed;
        ShowStartScreen();
        // A level given at launch starts a match at once (a refused one with the level the log names), and so
        // does autoplay: nobody is there to start it.
        if (LaunchSetting("level") is not null || Autoplay)
        {
            int delay = int.TryParse(Engine.Setting("start-delay", "45"), NumberStyles.None, CultureInfo.InvariantCulture, out int d) ? d : 45;
            StartRoutine(StartAfter(delay));
        }
    }

    /// <summary>
    /// The launch settings the game or the launcher before it reads; any other name is named in the
    /// log and ignored. The launcher's names are written out: this module does not reference the launcher.
    /// </summary>
    public static readonly string[] KnownSettings =
        { "mode", "level", "newai", "booster", "perk1", "perk2", "seed", "autoplay", "start-delay", "ai-time-factor", "deeplink", "config-mode", "local-debug", "config-service", "config-token", "hotupdate-cdn", PlatformServices.StoreLabelSetting, PlatformServices.PrivacyUrlSetting };

    private void ReportUnknownSettings()
    {
        foreach (string name in Engine.Options.Settings.Keys.Order(StringComparer.Ordinal))
            if (!KnownSettings.Contains(name) && !name.StartsWith("launcher.", StringComparison.Ordinal))
                Engine.Log.Info("Settings: unknown setting \"" + LogText.Outside(name) + "\" ignored");
    }

    private string? LaunchSetting(string name) => Engine.Options.Settings.TryGetValue(name, out string? v) ? v : null;

    /// <summary>
    /// Keys: on the start screen 0 to 4 choose a level (Backspace level -1) and Enter starts; in a
    /// match Escape asks whether to leave it (unless it puts away an aimed prop) and answers Resume;
    /// on the end screen Enter plays again and Escape goes back.
    /// </summary>
    protected override void Update()
    {
        InputState input = Engine.Input;
        if (Screen == "start")
        {
            for (int level = 0; level <= MaxLevel; level++)
                if (input.GetKeyDown(Key.D0 + level)) Choose(Choices with { Level = level, Tutorial = false });
            if (input.GetKeyDown(Key.Backspace)) Choose(Choices with { Level = -1, Tutorial = false });
            if (input.GetKeyDown(Key.Enter)) StartMatch(Choices);
            _start?.Refresh();
        }
        else if (Screen == "end")
        {
            if (input.GetKeyDown(Key.Enter)) StartMatch(Choices);
            else if (input.GetKeyDown(Key.Escape)) ShowStartScreen();
        }
        else if (Screen == "match" && _driver != null && _view != null)
        {
            if (input.GetKeyDown(Key.Escape))
            {
                if (LeavePromptShown) ResumeMatch();
                else if (!_driver.PersonAiming && !_driver.Match.Over) ShowLeavePrompt();
            }
            _view.Refresh(_driver.Match, Props);
        }
    }

    public void Choose(MatchSettings choices) => Choices = choices;

    /// <summary>The leave prompt is up and the match stands still behind it.</summary>
    public bool LeavePromptShown => _resumeScale is not null;

    /// <summary>Pauses the match (its clock stops, the person's hand is off) and asks whether to leave it.</summary>
    public void ShowLeavePrompt()
    {
        if (Screen != "match" || _driver is null || LeavePromptShown) return;
        _resumeScale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0;
        _driver.Pause(true);
        LeavePrompt.Build(_prompt, Texts, LeaveMatch, ResumeMatch);
    }

    public void ResumeMatch() => ClosePrompt();

    /// <summary>Ends the match where it stands (its opponent closed in the core through the gate) and goes back to the start screen.</summary>
    public void LeaveMatch()
    {
        ClosePrompt();
        if (Screen != "match" || _driver is null) return;
        _driverRoutine?.Stop();
        _driver.Leave();
        ShowStartScreen();
    }

    private void ClosePrompt()
    {
        _prompt.Clear();
        if (_resumeScale is not { } scale) return;
        Engine.Time.TimeScale = scale;
        _resumeScale = null;
        _driver?.Pause(false);
    }

    public void OpenPrivacyPage()
    {
        _start?.ShowNotice(string.Empty);
        if (PrivacyPage is null) Engine.Log.Info("Privacy: no privacy page on this platform");
        else PrivacyPage(Engine.Log);
    }

    /// <summary>The privacy page's browser did not open: the start screen, where its button is, says so.</summary>
    public void ShowNoBrowser() => _start?.ShowNotice(Texts.NoBrowser);

    /// <summary>The privacy page asked to delete the player's data: the stored choices go, the defaults come back.</summary>
    public void DeletePlayerData()
    {
        PlatformServices.OnPlatform(QUORBEL.Tools.Wrapper.MMKVWrapper.ClearAll);
        Store?.Save();
        Engine.Prefs.DeleteKey(LevelPreference);
        Engine.Prefs.Save();
        Choices = DefaultChoices with { Seed = Choices.Seed };
        Engine.Log.Info("Privacy: the player's stored data was deleted");
    }

    private IEnumerator StartAfter(int frames)
    {
        yield return new WaitForFrames(frames);
        if (Screen == "start") StartMatch(Choices);
    }

    public void ShowStartScreen()
    {
        ClosePrompt();
        _parts.Clear();
        _matchRoot?.DestroyImmediate();
        _matchRoot = null;
        _view = null;
        Screen = "start";
        _start = new StartScreen(_parts, this);
        _start.Build();
        Engine.Signal("start-screen");
    }

    /// <summary>Starts a match against a legacy level with the other choices as they are.</summary>
    public void StartMatch(int level)
    {
        if (level < MinLevel || level > MaxLevel) throw new ArgumentOutOfRangeException(nameof(level));
        StartMatch(Choices with { Level = level, Tutorial = false });
    }

    public void StartMatch(MatchSettings choices)
    {
        var setUp = System.Diagnostics.Stopwatch.StartNew();
        ClosePrompt();
        _parts.Clear();
        _start = null;
        _matchRoot?.DestroyImmediate();
        Screen = "match";
        Choices = choices;
        KeepChoices(choices);

        MatchSettings s = choices with { Seed = NextSeed };
        // The next match gets the launch seed again, or a fresh one.
        NextSeed = GameHost.SeedFrom(LaunchSetting("seed"));
        GameMode mode = Modes.Find(s.Mode) ?? Modes.Default;
        var host = new GameHost(Tables, Engine.Log, s.Seed)
        {
            AiTimeFactor = float.TryParse(Engine.Setting("ai-time-factor", "1"), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= 0 ? f : 1f,
        };
        // The core's callbacks move to the new host in turn with the core's calls: whatever the gate
        // still runs for the last match (closing its opponent) is served by that match's host.
        CoreGate.Shared.Run(host.Activate);

        // The person moves first in every match: sides taken in turn would make "Play again" a different match.
        var m = new MatchState(s, mode, personFirst: true);
        _matchRoot = Engine.Scene.Create("Match", SceneObject);
        MatchDriver? driver = null;
        _view = new MatchView(_matchRoot, Texts, () => driver?.Hand.Pointer(Engine.Input) ?? new PointerState(Engine.Input.MouseX, Engine.Input.MouseY, Engine.Input.GetMouseButton(QEngine.MouseButton.Left)));
        _view.Hud.Match = m;
        _view.Hud.Opponent = s.Tutorial ? Texts.Tutorial : s.NewAi ? Texts.DataDrivenLevel(s.Level) : string.Empty;
        driver = new MatchDriver(m, host, CoreGate.Shared, _view, Texts, Props, Autoplay);
        _view.OnProp(driver.PressProp);
        driver.Ended += ShowEnd;
        _driver = driver;
        _driverRoutine = StartRoutine(driver.Run());
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Timing: match set up in {setUp.Elapsed.TotalMilliseconds:0.00} ms on the frame thread"));
    }

    /// <summary>Completes once the choices of the last start are written to the disk.</summary>
    public Task ChoicesSaved { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// The choices go into the stores at once, so the writes made at a normal exit (the engine's
    /// preferences, the key-value store's files) hold them whatever happens next. Writing the files
    /// now takes milliseconds of disk and sync, so that runs off the frame thread, one start's
    /// write after the other's.
    /// </summary>
    private void KeepChoices(MatchSettings choices)
    {
        IChoiceStore store = Store!;
        Preferences prefs = Engine.Prefs;
        EngineLog log = Engine.Log;
        StoredChoices.Write(store, choices);
        prefs.SetInt(LevelPreference, choices.Level);
        ChoicesSaved = ChoicesSaved.ContinueWith(_ => SaveChoices(store, prefs, log), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static void SaveChoices(IChoiceStore store, Preferences prefs, EngineLog log)
    {
        try
        {
            store.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still in the store: its next write, at the latest the one at exit, takes them along.
            log.Error("Settings: the choices could not be written now: " + e.Message);
        }
        prefs.Save();
    }

    private void ShowEnd(MatchState m)
    {
        ClosePrompt();
        Screen = "end";
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Match: over, person {m.Person.score}, computer {m.Computer.score}: {EndScreen.Verdict(Texts, m)}"));
        EndScreen.Build(_parts, Texts, m, () => StartMatch(Choices), ShowStartScreen);
        Engine.Signal("end");
    }
}
