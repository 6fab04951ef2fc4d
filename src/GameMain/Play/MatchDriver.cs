using System.Collections;
using System.Diagnostics;
using System.Globalization;
using GameMain.Config;
using GameMain.Core;
using GameMain.Host;
using GameMain.Match;
using GameMain.View;
using QEngine;
using ZVArithmetic.Arithmetic;

namespace GameMain.Play;

/// <summary>
/// Runs one match: sequences the core's calls through the gate (set-up, turn starts, shuffles,
/// moves, the opponent, props) and animates their results on the frame thread. It decides
/// nothing itself: the core's answers say what the board becomes and what the computer plays.
/// </summary>
public sealed partial class MatchDriver
{
    private const int MaxShuffles = 3;
    private const float RemovalTime = 0.18f, FallTime = 0.2f, RefillTime = 0.25f, ShuffleTime = 0.4f, CascadePause = 0.12f, AimTime = 1f, TraceTime = 0.4f, GainTime = 1.2f, ChangeTime = 0.5f;

    private readonly MatchCore _core = new();
    private readonly CoreGate _gate;
    private readonly MatchView _view;
    private readonly Texts _texts;
    private readonly PropCatalog _props;
    private readonly EngineLog _log;
    private readonly Stopwatch _started = Stopwatch.StartNew();
    private double _lastAskedAt;
    private float _lastWait;
    private Side? _lastAiSeat;

    public MatchDriver(MatchState match, GameHost host, CoreGate gate, MatchView view, Texts texts, PropCatalog props, bool autoplay)
    {
        Match = match;
        Host = host;
        _gate = gate;
        _view = view;
        _texts = texts;
        _props = props;
        Autoplay = autoplay;
        _log = Engine.Current.Log;
        host.MatchClock = () => GameSeconds;
    }

    private double _gameSeconds;

    /// <summary>
    /// Match time in seconds, the core's game time: the durations of what the match showed (its
    /// animations, the computer's waits) and the person's own turns, never the time the core took to
    /// answer or how frames fell. It is written on the frame thread and read by the core on the gate.
    /// </summary>
    public double GameSeconds => Volatile.Read(ref _gameSeconds);

    private void Advance(double seconds) => Volatile.Write(ref _gameSeconds, _gameSeconds + Math.Max(0, seconds));

    /// <summary>A step of the match's own pace: shown for its time and counted on match time.</summary>
    private IEnumerator Hold(float seconds)
    {
        Advance(seconds);
        yield return new WaitForSeconds(seconds);
    }

    public MatchState Match { get; }
    public GameHost Host { get; }
    public bool Autoplay { get; }
    public AutoPlayer Hand { get; } = new();
    public List<MoveRecord> Moves { get; } = new();
    public int ComputerMoves { get; private set; }
    public int PassedTurns { get; private set; }
    public int PersonMoves { get; private set; }

    /// <summary>Called once when the match is over (normally or after a failure).</summary>
    public event Action<MatchState>? Ended;

    /// <summary>The first board of the process has been shown (for the start-time line).</summary>
    private static bool _reportedFirstBoard;

    private static bool _reportedInteractive;

    /// <summary>The prop the person pressed (kind and slot), taken by the person's turn.</summary>
    private (PropKind Kind, int Slot)? _pressedProp;

    public void PressProp(PropKind kind, int slot) => _pressedProp = (kind, slot);

    public IEnumerator Run()
    {
        MatchState m = Match;
        _log.Info(m.Settings.LogLine);
        Task<(List<GameDropInfoChess> Board, int[] Marked)> setUp = _gate.Run(() =>
        {
            List<GameDropInfoChess> board = _core.StartMatch(m.Mode.Id);
            return (board, MarkedCells(m, board));
        });
        yield return new WaitUntil(() => setUp.IsCompleted);
        if (!Succeeded(setUp, "setting up the match")) yield break;
        m.Board = setUp.Result.Board;
        _view.Board.ShowBoard(m.Board);
        _view.ShowModeMarks(m, setUp.Result.Marked);
        if (!_reportedFirstBoard)
        {
            _reportedFirstBoard = true;
            TimeSpan sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"Timing: first board shown {(long)sinceStart.TotalMilliseconds} ms after start"));
        }
        Engine.Current.Signal("match");

        for (int round = 1; round <= m.MaxRound; round++)
        {
            foreach (Side side in new[] { m.First, m.Second })
            {
                m.Round = round;
                m.ToMove = side;
                m.MovesThisTurn = 0;
                m.Person.curRound = m.Computer.curRound = round;
                GameDropInfoPlayer cur = m.Current;
                Task turnStart = _gate.Run(() => _core.RoundStart(m));
                yield return new WaitUntil(() => turnStart.IsCompleted);
                if (!Succeeded(turnStart, "starting a turn")) yield break;
                cur.actionMove = m.MovesPerTurn;
                m.RefreshBoosterFlags();
                int shuffles = 0;
                while (cur.actionMove > 0)
                {
                    Task<RealignStep?> check = _gate.Run(() => _core.NeedsRealignment(m) ? _core.Realign(m) : null);
                    yield return new WaitUntil(() => check.IsCompleted);
                    if (!Succeeded(check, "checking for links")) yield break;
                    if (check.Result is { } shuffle)
                    {
                        if (++shuffles > MaxShuffles)
                        {
                            // The shuffles found no board with a link: the turn cannot be played.
                            _log.Error("Match: no link after " + MaxShuffles + " shuffles; the turn passes");
                            PassedTurns++;
                            break;
                        }
                        _view.Hud.Status = _texts.Shuffling;
                        _view.Board.AnimateRealign(shuffle, ShuffleTime);
                        yield return Hold(ShuffleTime);
                        continue;
                    }
                    var chosen = new List<PlannedMove>(1);
                    if (side == Side.Person) yield return PersonMove(m, chosen);
                    else yield return ComputerMove(m, Side.Computer, chosen);
                    // Whichever way the turn ended, the person's drag and buttons are off until the next one.
                    _view.Drag.Board = null;
                    _view.EnableProps(Side.Person, false);
                    if (chosen.Count == 0)
                    {
                        PassedTurns++;
                        cur.actionMove = 0;
                        break;
                    }
                    _view.Hud.Status = string.Empty;
                    PlannedMove move = chosen[0];
                    var record = new MoveRecord(side, round, move.Cells.ToArray(), _lastAskedAt, _lastWait, Engine.Current.Time.Elapsed, m.Board.ToArray()) { Move = move };
                    _log.Info(string.Create(CultureInfo.InvariantCulture, $"Move: {(side == Side.Person ? "person" : "computer")} {move.Describe()} cells {move.Cells.Count}"));
                    if (side == Side.Computer && move.Kind == MoveKind.Link) yield return Trace(move.Cells);
                    Task<OperationResult> play = _gate.Run(() => move.Kind == MoveKind.Link ? _core.PlayLink(m, move.Cells) : _core.PlayProp(m, move));
                    yield return new WaitUntil(() => play.IsCompleted);
                    _view.Board.Aim = Array.Empty<int>();
                    _view.Board.AimAnchor = -1;
                    _view.Board.Path = Array.Empty<int>();
                    if (!Succeeded(play, "playing a move")) yield break;
                    if (side == Side.Person) PersonMoves++;
                    else ComputerMoves++;
                    OperationResult r = play.Result;
                    Moves.Add(record with { Result = r });
                    if (r.ExtraMove)
                    {
                        _view.Hud.Flash = _texts.ExtraMove(side);
                        _view.Hud.FlashUntil = Engine.Current.Time.Elapsed + 1.2;
                    }
                    yield return Animate(r);
                }
                cur.actionMove = 0;
            }
        }
        End();
    }

    /// <summary>The cells the mode marks: the target (the core's middle chess), the Vegas squares or the bricks.</summary>
    private static int[] MarkedCells(MatchState m, List<GameDropInfoChess> board) => m.Mode.Mark switch
    {
        ModeMark.Target => ArithmeticManager.Instance.Arithmetic.GetTheMiddleChess(new GameDropInfoPacket { chessBoardInfo = board, chessBoardWidth = BoardGeometry.Width, chessBoardHeight = BoardGeometry.Height }) is { } c ? new[] { c.index } : Array.Empty<int>(),
        ModeMark.Vegas or ModeMark.Brick => m.SpecialParas.ToArray(),
        _ => Array.Empty<int>(),
    };

    private bool Succeeded(Task task, string what)
    {
        if (!task.IsFaulted) return true;
        Exception e = task.Exception!.InnerException ?? task.Exception;
        _log.Error("Match: failed while " + what + ": " + e);
        End();
        return false;
    }

    /// <summary>The computer's link drawn cell by cell before it is played, as a person's drag shows one.</summary>
    private IEnumerator Trace(IReadOnlyList<int> cells)
    {
        for (int i = 1; i <= cells.Count; i++)
        {
            _view.Board.Path = cells.Take(i).ToArray();
            yield return Hold(TraceTime / cells.Count);
        }
    }

    private IEnumerator Animate(OperationResult r)
    {
        BoardView board = _view.Board;
        bool gainShown = false;
        foreach (BoardStep step in r.Steps)
        {
            switch (step)
            {
                case RemovalStep removal:
                    if (!gainShown && removal.Removed.Count > 0)
                    {
                        // The move's score rises from where its chain lands.
                        gainShown = true;
                        _view.Hud.ShowGain(r.Score, removal.Removed, GainTime);
                    }
                    if (removal.Cascade)
                    {
                        board.Highlight = removal.Removed.ToArray();
                        yield return Hold(CascadePause);
                        board.Highlight = Array.Empty<int>();
                    }
                    board.AnimateRemoval(removal, RemovalTime);
                    yield return Hold(RemovalTime);
                    board.AnimateFall(removal, FallTime);
                    yield return Hold(FallTime);
                    break;
                case ChangeStep change:
                    board.Highlight = change.Changed.ToArray();
                    board.ShowBoard(change.After);
                    yield return Hold(ChangeTime);
                    board.Highlight = Array.Empty<int>();
                    break;
                case RefillStep refill:
                    board.AnimateRefill(refill, RefillTime);
                    yield return Hold(RefillTime);
                    break;
            }
        }
        board.ShowBoard(r.FinalBoard);
    }

    /// <summary>The person has a booster or perk out (Escape puts it away rather than asking to leave).</summary>
    public bool PersonAiming { get; private set; }

    /// <summary>Holds the person's hand while the match is paused: no drag, no prop button.</summary>
    public void Pause(bool on)
    {
        _view.Drag.Cancel();
        _view.Drag.Enabled = !on;
        _view.Paused = on;
    }

    /// <summary>The person left the match: it ends where it stands, without an end screen; the caller has stopped its routine.</summary>
    public void Leave()
    {
        if (_ended) return;
        _left = true;
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"Match: left in round {Math.Max(1, Match.Round)}, person {Match.Person.score}, computer {Match.Computer.score}"));
        End();
    }

    private bool _ended, _left;

    private void End()
    {
        if (_ended) return;
        _ended = true;
        MatchState m = Match;
        m.Over = true;
        Task close = _gate.Run(() => AIManager.Instance.CloseAI());
        close.ContinueWith(t => _log.Error("Match: closing the computer opponent failed: " + t.Exception!.InnerException?.Message), TaskContinuationOptions.OnlyOnFaulted);
        _view.Drag.Board = null;
        _view.Hud.Thinking = false;
        _view.Hud.Status = string.Empty;
        _view.EnableProps(Side.Person, false);
        ClearAim();
        if (!_left) Ended?.Invoke(m);
    }
}

