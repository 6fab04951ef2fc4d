using System.Collections;
using System.Diagnostics;
using System.Globalization;
using GameMain.Config;
using GameMain.Host;
using GameMain.Match;
using GameMain.View;
using QEngine;
using ZVArithmetic.Arithmetic;

namespace GameMain;

/// <summary>
/// The game: the start screen, a match against the computer opponent and the end screen.
/// The match is one routine that sequences the game core's calls (on worker tasks) and
/// animates their results on the frame thread.
/// </summary>
public sealed class GameController : Component
{
    public const int MinLevel = -1;
    public const int MaxLevel = 4;
    private const int MaxShuffles = 3;
    private const float RemovalTime = 0.18f, FallTime = 0.2f, RefillTime = 0.25f, ShuffleTime = 0.4f, CascadePause = 0.12f;

    private readonly MatchCore _core = new();
    private readonly List<SceneObject> _screenObjects = new();
    private SceneObject? _matchRoot;
    private BoardView? _board;
    private DragInput? _drag;
    private HudView? _hud;
    private Random _uiRandom = new(1);
    private bool _personFirst = true;
    private bool _reportedInteractive;
    private (float X, float Y, bool Down) _synthetic;
    private bool _useSynthetic;

    public ConfigTables Tables { get; set; } = ConfigTables.LoadEmbedded();
    public Texts Texts { get; private set; } = new(SystemLanguage.English);
    public int SelectedLevel { get; private set; } = 1;
    public MatchState? Match { get; private set; }
    public GameHost? Host { get; private set; }
    public BoardView? BoardView => _board;
    public DragInput? Drag => _drag;
    public HudView? Hud => _hud;

    /// <summary>Where the game is: "start", "match" or "end".</summary>
    public string Screen { get; private set; } = "start";

    /// <summary>Links the computer played, and turns passed for want of a playable answer.</summary>
    public int ComputerMoves { get; private set; }
    public int PassedTurns { get; private set; }
    public int PersonMoves { get; private set; }

    /// <summary>Every link played in the current match, in order.</summary>
    public List<MoveRecord> Moves { get; } = new();

    /// <summary>The computer plays the person's side too (automated runs).</summary>
    public bool Autoplay { get; set; }

    public static RectF LevelButtonRect(int level)
    {
        int i = level - MinLevel;
        return new RectF(90 + (i % 3) * 190, 430 + (i / 3) * 120, 160, 90);
    }

    public static readonly RectF StartButtonRect = new(210, 720, 300, 100);
    public static readonly RectF PlayAgainRect = new(110, 640, 240, 90);
    public static readonly RectF ChangeLevelRect = new(370, 640, 240, 90);

    protected override void Awake()
    {
        Texts = new Texts(Engine.Language);
        Autoplay = Engine.Setting("autoplay") == "1";
        _uiRandom = new Random(unchecked((int)GameHost.SeedFrom(Engine.Setting("seed", string.Empty))));
    }

    public const string LevelPreference = "ComputerLevel";

    protected override void Start()
    {
        int stored = Engine.Prefs.GetInt(LevelPreference, SelectedLevel);
        if (stored >= MinLevel && stored <= MaxLevel) SelectedLevel = stored;
        ShowStartScreen();
        if (int.TryParse(Engine.Setting("level"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level)
            && level >= MinLevel && level <= MaxLevel)
        {
            SelectedLevel = level;
            int delay = int.TryParse(Engine.Setting("start-delay", "45"), NumberStyles.None, CultureInfo.InvariantCulture, out int d) ? d : 45;
            StartRoutine(StartAfter(delay));
        }
    }

    /// <summary>Keys on the start and end screens: 0 to 4 choose a level (Backspace level -1), Enter starts or plays again, Escape goes back.</summary>
    protected override void Update()
    {
        InputState input = Engine.Input;
        if (Screen == "start")
        {
            for (int level = 0; level <= MaxLevel; level++)
                if (input.GetKeyDown(Key.D0 + level)) SelectedLevel = level;
            if (input.GetKeyDown(Key.Backspace)) SelectedLevel = -1;
            if (input.GetKeyDown(Key.Enter)) StartMatch(SelectedLevel);
        }
        else if (Screen == "end")
        {
            if (input.GetKeyDown(Key.Enter)) StartMatch(SelectedLevel);
            else if (input.GetKeyDown(Key.Escape)) ShowStartScreen();
        }
    }

    private IEnumerator StartAfter(int frames)
    {
        yield return new WaitForFrames(frames);
        if (Screen == "start") StartMatch(SelectedLevel);
    }

    private void ClearScreen()
    {
        foreach (SceneObject o in _screenObjects) o.DestroyImmediate();
        _screenObjects.Clear();
    }

    private T Add<T>(string name, int sort = 0) where T : Component, new()
    {
        SceneObject o = Engine.Scene.Create(name, SceneObject);
        o.SortOrder = sort;
        _screenObjects.Add(o);
        return o.AddComponent<T>();
    }

    private UIText AddText(string name, RectF rect, string text, float size, Rgba colour, int sort = 0)
    {
        UIText t = Add<UIText>(name, sort);
        t.Rect = rect;
        t.Text = text;
        t.FontSize = size;
        t.Colour = colour;
        return t;
    }

    private UIButton AddButton(string name, RectF rect, string label, Action onClick, int sort = 0)
    {
        UIButton b = Add<UIButton>(name, sort);
        b.Rect = rect;
        b.Label = label;
        b.Clicked += onClick;
        return b;
    }

    public void ShowStartScreen()
    {
        ClearScreen();
        _matchRoot?.DestroyImmediate();
        _matchRoot = null;
        Screen = "start";
        AddText("Title", new RectF(0, 150, Layout.CanvasWidth, 90), Texts.Title, 64, Rgba.White);
        AddText("ChooseLevel", new RectF(0, 330, Layout.CanvasWidth, 60), Texts.ChooseLevel, 32, new Rgba(200, 205, 230));
        var buttons = new List<UIButton>();
        for (int level = MinLevel; level <= MaxLevel; level++)
        {
            int l = level;
            UIButton b = AddButton("Level" + level.ToString(CultureInfo.InvariantCulture), LevelButtonRect(level), Texts.Level(level), () => SelectedLevel = l);
            b.Colour = Layout.TileColour(level - MinLevel);
            b.HoverColour = b.Colour.WithAlpha(0.85f);
            buttons.Add(b);
        }
        AddButton("Start", StartButtonRect, Texts.Start, () => StartMatch(SelectedLevel)).FontSize = 36;
        // Sample tiles along the bottom, one of each colour.
        for (int c = 0; c < BoardGeometry.Colours; c++)
        {
            UIImage tile = Add<UIImage>("Sample" + c.ToString(CultureInfo.InvariantCulture));
            tile.Rect = new RectF(105 + c * 90, 900, 70, 70);
            tile.Colour = Layout.TileColour(c);
            tile.Shape = ImageShape.Rounded;
            tile.Roundness = 0.35f;
        }
        StartRoutine(MarkSelected(buttons));
        Engine.Signal("start-screen");
    }

    private IEnumerator MarkSelected(List<UIButton> buttons)
    {
        while (Screen == "start")
        {
            for (int i = 0; i < buttons.Count; i++)
                buttons[i].SelectedOutline = i + MinLevel == SelectedLevel ? Rgba.White : null;
            yield return null;
        }
    }

    public void StartMatch(int level)
    {
        if (level < MinLevel || level > MaxLevel) throw new ArgumentOutOfRangeException(nameof(level));
        ClearScreen();
        _matchRoot?.DestroyImmediate();
        Screen = "match";
        SelectedLevel = level;
        Engine.Prefs.SetInt(LevelPreference, level);
        Engine.Prefs.Save();
        _matchStarted = Stopwatch.StartNew();
        _matchRoot = Engine.Scene.Create("Match", SceneObject);
        _board = _matchRoot.AddComponent<BoardView>();
        _drag = _matchRoot.AddComponent<DragInput>();
        _drag.View = _board;
        _drag.CanJoin = MatchCore.CanJoin;
        _drag.PointerSource = () => _useSynthetic ? new PointerState(_synthetic.X, _synthetic.Y, _synthetic.Down) : new PointerState(Engine.Input.MouseX, Engine.Input.MouseY, Engine.Input.GetMouseButton(QEngine.MouseButton.Left));
        _hud = _matchRoot.AddComponent<HudView>();
        _hud.Texts = Texts;
        StartRoutine(RunMatch(level));
    }

    private (int Rounds, int Moves) RoundsAndMoves()
    {
        string id = MatchCore.ModeNormal.ToString(CultureInfo.InvariantCulture);
        int Read(string column, int fallback) =>
            int.TryParse(Tables.Cell("GameModeType", id, column), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
        return (Read("Rounds", 5), Read("ActionMoves", 2));
    }

    private IEnumerator RunMatch(int level)
    {
        ulong seed = GameHost.SeedFrom(Engine.Setting("seed", string.Empty));
        var host = new GameHost(Tables, Engine.Log, seed)
        {
            AiTimeFactor = float.TryParse(Engine.Setting("ai-time-factor", "1"), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= 0 ? f : 1f,
        };
        double matchStart = Engine.Time.Elapsed;
        FrameClock clock = Engine.Time;
        host.GameTime = () => (int)(clock.Elapsed - matchStart);
        host.Activate();
        Host = host;
        (int rounds, int moves) = RoundsAndMoves();
        var m = new MatchState(level, rounds, moves, _personFirst);
        _personFirst = !_personFirst; // the next match starts with the other side
        Match = m;
        _hud!.Match = m;
        ComputerMoves = PassedTurns = PersonMoves = 0;
        Moves.Clear();
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Match: level {level}, seed {seed}, {rounds} rounds of {moves} moves, {(m.PersonFirst ? "person" : "computer")} first"));

        Task<List<GameDropInfoChess>> setUp = Task.Run(_core.StartMatch);
        yield return new WaitUntil(() => setUp.IsCompleted);
        if (!Succeeded(setUp, "setting up the match")) yield break;
        m.Board = setUp.Result;
        _board!.ShowBoard(m.Board);
        Engine.Signal("match");

        for (int round = 1; round <= m.MaxRound; round++)
        {
            foreach (Side side in new[] { m.First, m.Second })
            {
                m.Round = round;
                m.ToMove = side;
                m.MovesThisTurn = 0;
                m.Person.curRound = m.Computer.curRound = round;
                GameDropInfoPlayer cur = m.Current;
                Task turnStart = Task.Run(() => _core.RoundStart(m));
                yield return new WaitUntil(() => turnStart.IsCompleted);
                if (!Succeeded(turnStart, "starting a turn")) yield break;
                cur.actionMove = m.MovesPerTurn;
                int shuffles = 0;
                while (cur.actionMove > 0)
                {
                    // Core calls run on a worker: the frame thread only animates.
                    Task<RealignStep?> check = Task.Run(() => _core.NeedsRealignment(m) ? _core.Realign(m) : null);
                    yield return new WaitUntil(() => check.IsCompleted);
                    if (!Succeeded(check, "checking for links")) yield break;
                    if (check.Result is { } shuffle)
                    {
                        if (++shuffles > MaxShuffles)
                        {
                            // The shuffles found no board with a link: the turn cannot be played.
                            Engine.Log.Error("Match: no link after " + MaxShuffles + " shuffles; the turn passes");
                            PassedTurns++;
                            break;
                        }
                        _hud.Status = Texts.Shuffling;
                        _board.AnimateRealign(shuffle, ShuffleTime);
                        yield return new WaitForSeconds(ShuffleTime);
                        continue;
                    }
                    var chosen = new List<int>();
                    if (side == Side.Person) yield return PersonMove(m, chosen);
                    else yield return ComputerMove(m, chosen);
                    if (chosen.Count == 0)
                    {
                        PassedTurns++;
                        cur.actionMove = 0;
                        break;
                    }
                    _hud.Status = string.Empty;
                    List<int> link = chosen;
                    var record = new MoveRecord(side, round, link.ToArray(), _lastAskedAt, _lastWait, Engine.Time.Elapsed, m.Board.ToArray());
                    Task<OperationResult> play = Task.Run(() => _core.PlayLink(m, link));
                    yield return new WaitUntil(() => play.IsCompleted);
                    if (!Succeeded(play, "playing a link")) yield break;
                    if (side == Side.Person) PersonMoves++;
                    else ComputerMoves++;
                    OperationResult r = play.Result;
                    Moves.Add(record with { Result = r });
                    if (r.ExtraMove)
                    {
                        _hud.Flash = Texts.ExtraMove;
                        _hud.FlashUntil = Engine.Time.Elapsed + 1.2;
                    }
                    yield return Animate(r);
                }
                cur.actionMove = 0;
            }
        }
        EndMatch(m);
    }

    private bool Succeeded(Task task, string what)
    {
        if (!task.IsFaulted) return true;
        Exception e = task.Exception!.InnerException ?? task.Exception;
        Engine.Log.Error("Match: failed while " + what + ": " + e);
        if (Match != null) EndMatch(Match);
        return false;
    }

    private IEnumerator Animate(OperationResult r)
    {
        foreach (BoardStep step in r.Steps)
        {
            switch (step)
            {
                case RemovalStep removal:
                    if (removal.Cascade)
                    {
                        _board!.Highlight = removal.Removed.ToArray();
                        yield return new WaitForSeconds(CascadePause);
                        _board.Highlight = Array.Empty<int>();
                    }
                    _board!.AnimateRemoval(removal, RemovalTime);
                    yield return new WaitForSeconds(RemovalTime);
                    _board.AnimateFall(removal, FallTime);
                    yield return new WaitForSeconds(FallTime);
                    break;
                case RefillStep refill:
                    _board!.AnimateRefill(refill, RefillTime);
                    yield return new WaitForSeconds(RefillTime);
                    break;
            }
        }
        _board!.ShowBoard(r.FinalBoard);
    }

    private Stopwatch _matchStarted = new();
    private double _lastAskedAt;
    private float _lastWait;

    private IEnumerator PersonMove(MatchState m, List<int> chosen)
    {
        _lastAskedAt = Engine.Time.Elapsed;
        _lastWait = 0;
        _hud!.Status = Texts.YourTurn;
        _drag!.Cancel();
        _drag.Board = m.Board;
        if (!_reportedInteractive)
        {
            _reportedInteractive = true;
            TimeSpan sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Timing: board interactive {(long)sinceStart.TotalMilliseconds} ms after start, {_matchStarted.ElapsedMilliseconds} ms after the match was started"));
        }
        if (Autoplay) StartRoutine(AutoDrag(m));
        while (true)
        {
            yield return new WaitUntil(() => _drag.TryTakeLink(out _pendingLink));
            if (MatchCore.IsLink(m.Board, _pendingLink)) break;
        }
        _drag.Board = null;
        chosen.AddRange(_pendingLink);
    }

    private List<int> _pendingLink = new();

    /// <summary>Drags a link for the person: the longest one the core lists, traced cell by cell.</summary>
    private IEnumerator AutoDrag(MatchState m)
    {
        yield return new WaitForFrames(12);
        // The link search is core work: off the frame thread, like every other core call.
        List<GameDropInfoChess> board = m.Board;
        Task<List<List<GameDropInfoChess>>> search = Task.Run(() => ArithmeticManager.Instance.Arithmetic.GetAllCouldRemoveChessList(board));
        yield return new WaitUntil(() => search.IsCompleted);
        if (search.IsFaulted)
        {
            Engine.Log.Error("Autoplay: the link search failed: " + (search.Exception!.InnerException ?? search.Exception));
            yield break;
        }
        List<List<GameDropInfoChess>> links = search.Result;
        if (links.Count == 0) yield break;
        int longest = links[0].Count;
        List<List<GameDropInfoChess>> best = links.Where(l => l.Count == longest).ToList();
        List<int> path = best[_uiRandom.Next(best.Count)].Select(c => c.index).ToList();
        _useSynthetic = true;
        foreach ((int i, int cell) in path.Select((c, i) => (i, c)))
        {
            (float x, float y) = Layout.CellCentre(BoardGeometry.X(cell), BoardGeometry.Y(cell));
            _synthetic = (x, y, true);
            yield return new WaitForFrames(2);
        }
        _synthetic = (_synthetic.X, _synthetic.Y, false);
        yield return new WaitForFrames(2);
        _useSynthetic = false;
    }

    private IEnumerator ComputerMove(MatchState m, List<int> chosen)
    {
        _hud!.Status = Texts.ComputerTurn;
        _hud.Thinking = true;
        double asked = Engine.Time.Elapsed;
        _lastAskedAt = asked;
        GameAiInfoPacket request = MatchCore.AiRequest(m, remainTime: 15f);
        Task<GameAiResultPacket> think = Task.Run(() => AIManager.Instance.Run(request));
        yield return new WaitUntil(() => think.IsCompleted);
        GameAiResultPacket? answer = null;
        if (think.IsFaulted) Engine.Log.Error("Computer: the move computation failed: " + (think.Exception!.InnerException ?? think.Exception));
        else answer = think.Result;
        float wait = answer is null || !(answer.waitTime > 0) ? 0f : Math.Min(answer.waitTime, 10f);
        _lastWait = wait;
        yield return new WaitUntil(() => Engine.Time.Elapsed >= asked + wait);
        _hud.Thinking = false;

        List<int>? link = MatchCore.LinkOfStrategy(answer?.strategy);
        if (link != null && MatchCore.IsLink(m.Board, link))
        {
            chosen.AddRange(link);
            yield break;
        }
        if (answer is null) Engine.Log.Error("Computer: empty answer on a board with links; the turn passes");
        else Engine.Log.Error("Computer: no playable link in \"" + answer.strategy + "\"; the turn passes");
    }

    private void EndMatch(MatchState m)
    {
        if (m.Over) return;
        m.Over = true;
        try
        {
            AIManager.Instance.CloseAI();
        }
        catch (Exception e)
        {
            Engine.Log.Error("Match: closing the computer opponent failed: " + e.Message);
        }
        if (_drag != null) _drag.Board = null;
        if (_hud != null) { _hud.Thinking = false; _hud.Status = string.Empty; }
        Screen = "end";
        string verdict = m.Winner switch { Side.Person => Texts.YouWin, Side.Computer => Texts.ComputerWins, _ => Texts.Draw };
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Match: over, person {m.Person.score}, computer {m.Computer.score}: {verdict}"));
        UIImage shade = Add<UIImage>("EndShade", 100);
        shade.Rect = new RectF(-Layout.CanvasWidth, -Layout.CanvasHeight, 3 * Layout.CanvasWidth, 3 * Layout.CanvasHeight); // over the window's margins too
        shade.Colour = new Rgba(0, 0, 0, 150);
        UIImage panel = Add<UIImage>("EndPanel", 101);
        panel.Rect = new RectF(80, 380, 560, 380);
        panel.Colour = new Rgba(40, 44, 70);
        panel.Shape = ImageShape.Rounded;
        panel.Roundness = 0.1f;
        AddText("Winner", new RectF(80, 420, 560, 80), verdict, 56, new Rgba(255, 214, 90), 102);
        AddText("FinalScore", new RectF(80, 520, 560, 60), Texts.FinalScore(m.Person.score, m.Computer.score), 32, Rgba.White, 102);
        AddButton("PlayAgain", PlayAgainRect, Texts.PlayAgain, () => StartMatch(SelectedLevel), 102);
        AddButton("ChangeLevel", ChangeLevelRect, Texts.ChangeLevel, ShowStartScreen, 102);
        Engine.Signal("end");
    }
}

/// <summary>One link of a match: who played it, when it was asked for and played, the wait, and the board it was played on.</summary>
public sealed record MoveRecord(Side Side, int Round, int[] Link, double AskedAt, float Wait, double PlayedAt, GameDropInfoChess[] BoardBefore)
{
    public OperationResult? Result { get; init; }
}
