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

// The person's turn: a dragged link, or a booster or perk aimed on the board (the computer's hand in automated runs).
public sealed partial class MatchDriver
{
    private IEnumerator PersonMove(MatchState m, List<PlannedMove> chosen)
    {
        double turnStart = Engine.Current.Time.Elapsed;
        _lastAskedAt = turnStart;
        _lastWait = 0;
        _view.Hud.Status = _texts.YourTurn;
        _view.Hud.ThinkTime = -1; // the computer's last think time belongs to its turn
        DragInput drag = _view.Drag;
        drag.Cancel();
        Task<bool[]> joinable = _gate.Run(() => MatchCore.JoinableCells(m.Board));
        yield return new WaitUntil(() => joinable.IsCompleted);
        if (!Succeeded(joinable, "reading the board")) yield break;
        bool[] canJoin = joinable.Result;
        drag.CanJoin = c => c.index >= 0 && c.index < canJoin.Length && canJoin[c.index];
        drag.Board = m.Board;
        _pressedProp = null;
        _view.EnableProps(Side.Person, true);
        if (!_reportedInteractive)
        {
            _reportedInteractive = true;
            TimeSpan sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            _log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Timing: board interactive {(long)sinceStart.TotalMilliseconds} ms after start, {_started.ElapsedMilliseconds} ms after the match was started"));
        }
        if (Autoplay)
        {
            // The computer plays the person's side: its move comes from the opponent, a link is dragged.
            drag.Board = null;
            var planned = new List<PlannedMove>(1);
            yield return ComputerMove(m, Side.Person, planned);
            if (planned.Count == 0) yield break;
            if (planned[0].Kind != MoveKind.Link)
            {
                chosen.Add(planned[0]);
                yield break;
            }
            drag.Board = m.Board;
            drag.StartRoutine(Hand.Drag(planned[0].Cells)); // ends with the match's view
        }
        while (true)
        {
            if (drag.TryTakeLink(out List<int> link))
            {
                Task<bool> legal = _gate.Run(() => MatchCore.IsLink(m.Board, link));
                yield return new WaitUntil(() => legal.IsCompleted);
                if (legal.IsCompleted && !legal.IsFaulted && legal.Result)
                {
                    chosen.Add(PlannedMove.Link(link));
                    break;
                }
                _view.Hud.Status = _texts.NoLink;
            }
            // A drag that played nothing says why rather than vanishing; the next drag takes the reason away.
            if (drag.TryTakeRefused()) _view.Hud.Status = _texts.NoLink;
            else if (drag.Path.Count > 0 && _view.Hud.Status == _texts.NoLink) _view.Hud.Status = _texts.YourTurn;
            if (_pressedProp is { } p)
            {
                _pressedProp = null;
                drag.Board = null;
                var aimed = new List<PlannedMove>(1);
                PersonAiming = true;
                yield return PersonAims(m, p.Kind, p.Slot, aimed);
                PersonAiming = false;
                if (aimed.Count > 0)
                {
                    chosen.Add(aimed[0]);
                    break;
                }
                drag.Cancel();
                drag.Board = m.Board;
            }
            yield return null;
        }
        // A person's own time counts on match time; the computer's hand takes none.
        if (!Autoplay) Advance(Engine.Current.Time.Elapsed - turnStart);
        drag.Board = null;
        _view.EnableProps(Side.Person, false);
    }

    /// <summary>
    /// The person aims a booster or perk. An aimed prop shows its best target first; a click on a lit
    /// cell plays the shown aim, a click on another target aims it there. A prop that picks its own
    /// cells shows them; a lit cell plays it. A click where the prop cannot act blinks that cell and
    /// says why. The same button again (or Escape) puts it away.
    /// </summary>
    private IEnumerator PersonAims(MatchState m, PropKind kind, int slot, List<PlannedMove> chosen)
    {
        bool ready = kind == PropKind.Booster ? MatchState.BoosterReady(m.Person) : MatchState.PerkReady(m.Person, slot);
        if (!ready) yield break;
        int id = kind == PropKind.Booster ? m.Person.booster.propID : MatchState.PerkSlot(m.Person, slot)!.propID;
        string name = _props.NameOf(id);
        bool aimed = PropAim.IsAimed(kind, id);
        _view.Hud.Status = _texts.YourTurn;
        Task<List<PlannedMove>> candidates = _gate.Run(() => PropAim.Candidates(m, Side.Person, kind, slot));
        yield return new WaitUntil(() => candidates.IsCompleted);
        if (candidates.IsFaulted)
        {
            _log.Error("Props: aiming failed: " + (candidates.Exception!.InnerException ?? candidates.Exception));
            yield break;
        }
        List<PlannedMove> list = candidates.Result;
        if (list.Count == 0)
        {
            _view.Hud.Status = _texts.NoTarget(name);
            yield break;
        }
        PlannedMove shown = list[0];
        Show(shown);
        _view.MarkAimed(kind, slot);
        _view.Hud.Status = aimed ? _texts.Aiming(name) : _texts.NotAimed(name);
        InputState input = Engine.Current.Input;
        while (true)
        {
            yield return null;
            if (_pressedProp is { } again)
            {
                _pressedProp = null;
                if (again == (kind, slot) || !(again.Kind == PropKind.Booster ? MatchState.BoosterReady(m.Person) : MatchState.PerkReady(m.Person, again.Slot)))
                    break;
                // Another prop: aim that one instead.
                ClearAim();
                yield return PersonAims(m, again.Kind, again.Slot, chosen);
                yield break;
            }
            if (input.GetKeyDown(Key.Escape)) break;
            if (!input.GetMouseButtonDown(MouseButton.Left)) continue;
            int cell = Layout.CellAt(input.MouseX, input.MouseY, 0.5f);
            if (cell < 0) continue;
            if (shown.Cells.Contains(cell) || shown.Anchor == cell)
            {
                chosen.Add(shown);
                yield break;
            }
            if (aimed && PropAim.Pick(list, cell) is { } picked)
            {
                shown = picked;
                Show(shown);
                continue;
            }
            string why = !aimed ? _texts.CannotBeAimed(name)
                : PropAim.RefusalAt(m.Board, cell) == PropAim.Refusal.TileNotRemovable ? _texts.TileNotRemovable(name)
                : _texts.NothingToRemove(name);
            _view.Board.Refuse(cell, RefusalTime);
            _view.Hud.Flash = why;
            _view.Hud.FlashUntil = Engine.Current.Time.Elapsed + RefusalTime;
        }
        ClearAim();
        _view.Hud.Status = _texts.YourTurn;
    }

    private const float RefusalTime = 1.6f;

    private bool _announcedAim;

    private void Show(PlannedMove move)
    {
        _view.Board.Aim = move.Cells.ToArray();
        _view.Board.AimAnchor = move.Anchor;
        if (_announcedAim) return;
        // The first aiming highlight of the match is a moment automated runs can catch.
        _announcedAim = true;
        Engine.Current.Signal("aim");
    }

    private void ClearAim()
    {
        _view.MarkAimed(null, 0);
        _view.Board.Aim = Array.Empty<int>();
        _view.Board.AimAnchor = -1;
    }
}
