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

// The opponent's turn: its move asked through the gate, shown, then played after its wait.
public sealed partial class MatchDriver
{
    /// <summary>
    /// The opponent's move for a seat: asked through the gate, played after the wait it returns;
    /// a booster or perk shows its aim while the wait runs out.
    /// </summary>
    private IEnumerator ComputerMove(MatchState m, Side seat, List<PlannedMove> chosen)
    {
        bool computer = seat == Side.Computer;
        if (computer)
        {
            _view.Hud.Status = _texts.ComputerTurn;
            _view.Hud.Thinking = true;
        }
        FrameClock clock = Engine.Current.Time;
        double asked = clock.Elapsed;
        _lastAskedAt = asked;
        GameAiInfoPacket request = MatchCore.AiRequest(m, seat, remainTime: 15f);
        bool newSeat = _lastAiSeat != seat;
        _lastAiSeat = seat;
        Task<(GameAiResultPacket? Answer, PlannedMove? Move)> think = _gate.Run(() =>
        {
            // The opponent keeps one AI per match; when it plays both seats each seat starts its own.
            if (newSeat && Autoplay) AIManager.Instance.CloseAI();
            GameAiResultPacket? a = AIManager.Instance.Run(request);
            PlannedMove? planned = MatchCore.MoveOfStrategy(a?.strategy, m, seat);
            if (planned is { Kind: not MoveKind.Link } && request.isUseNewAI && PropAim.IsDataDrivenText(a!.strategy))
                planned = PropAim.DataDrivenHits(request, planned);
            return (a, planned);
        });
        yield return new WaitUntil(() => think.IsCompleted);
        GameAiResultPacket? answer = null;
        PlannedMove? move = null;
        if (think.IsFaulted) _log.Error("Computer: the move computation failed: " + (think.Exception!.InnerException ?? think.Exception));
        else (answer, move) = think.Result;
        float wait = answer is null || !(answer.waitTime > 0) ? 0f : Math.Min(answer.waitTime, 10f);
        _lastWait = wait;
        if (answer != null)
        {
            if (computer) _view.Hud.ThinkTime = answer.waitTime;
            if (answer.NeedSendEomojiOnAIThinking && computer) _view.Hud.EmojiUntil = clock.Elapsed + 2.0;
        }
        if (move is { Kind: not MoveKind.Link })
        {
            // The aim shows before the prop lands: for the rest of the wait, and at least a moment.
            Show(move);
            // Playing the person's seat, the computer's hand shows which of the person's buttons it took.
            if (!computer) _view.MarkAimed(move.Kind == MoveKind.Booster ? PropKind.Booster : PropKind.Perk, move.Slot);
            // The status line names the prop while its aim shows: no thinking dots, no flash of the last move over it.
            _view.Hud.Thinking = false;
            _view.Hud.FlashUntil = 0;
            _view.Hud.Status = computer ? _texts.ComputerUses(_props.NameOf(move.PropId)) : _texts.YouUse(_props.NameOf(move.PropId));
            Advance(Math.Max(wait, AimTime));
            double until = Math.Max(asked + wait, clock.Elapsed + AimTime);
            yield return new WaitUntil(() => clock.Elapsed >= until);
        }
        else if (computer)
        {
            Advance(wait);
            yield return new WaitUntil(() => clock.Elapsed >= asked + wait);
        }
        _view.Hud.Thinking = false;

        if (move != null)
        {
            chosen.Add(move);
            yield break;
        }
        string who = computer ? "Computer" : "Autoplay";
        if (answer is null) _log.Error(who + ": empty answer on a board with links; the turn passes");
        else _log.Error(who + ": no playable move in \"" + answer.strategy + "\"; the turn passes");
    }
}
