using System.Collections;

namespace QEngine;

/// <summary>Yield from a routine to resume after this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine to resume after this many frames (1 is the same as yielding null).</summary>
public sealed class WaitForFrames(int frames)
{
    public int Frames { get; } = frames;
}

/// <summary>Yield from a routine to resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A routine: an iterator resumed once per frame on the frame thread. Yielding null waits one
/// frame; a <see cref="WaitForSeconds"/>, <see cref="WaitForFrames"/> or <see cref="WaitUntil"/>
/// waits for it; an <see cref="IEnumerator"/> runs as a nested routine to its end; a
/// <see cref="Routine"/> waits for that routine to end.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly FrameClock _clock;
    private double _resumeAt;
    private long _resumeFrame;
    private Func<bool>? _until;
    private Routine? _awaited;

    internal Routine(IEnumerator body, Component? owner, FrameClock clock)
    {
        _stack.Push(body);
        Owner = owner;
        _clock = clock;
    }

    public Component? Owner { get; }
    public bool IsDone { get; private set; }
    public Exception? Failure { get; private set; }

    public void Stop() => IsDone = true;

    internal bool IsDue()
    {
        if (IsDone) return false;
        if (_clock.FrameCount < _resumeFrame) return false;
        // The tolerance absorbs float frame durations adding up to a hair under the wait.
        if (_clock.Elapsed + 1e-6 < _resumeAt) return false;
        if (_awaited is { IsDone: false }) return false;
        if (_until != null && !_until()) return false;
        return true;
    }

    /// <summary>Runs the routine up to its next wait. Returns the failure it raised, if any.</summary>
    internal Exception? Step()
    {
        _until = null;
        _awaited = null;
        _resumeAt = 0;
        _resumeFrame = 0;
        try
        {
            while (_stack.Count > 0)
            {
                IEnumerator top = _stack.Peek();
                if (!top.MoveNext())
                {
                    _stack.Pop();
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        _resumeFrame = _clock.FrameCount + 1;
                        return null;
                    case WaitForSeconds w:
                        _resumeAt = _clock.Elapsed + w.Seconds;
                        _resumeFrame = _clock.FrameCount + 1;
                        return null;
                    case WaitForFrames f:
                        _resumeFrame = _clock.FrameCount + Math.Max(1, f.Frames);
                        return null;
                    case WaitUntil u:
                        _until = u.Condition;
                        if (_until()) continue;
                        return null;
                    case Routine r:
                        _awaited = r;
                        if (r.IsDone) continue;
                        return null;
                    case IEnumerator nested:
                        _stack.Push(nested);
                        continue;
                    default:
                        _resumeFrame = _clock.FrameCount + 1;
                        return null;
                }
            }
            IsDone = true;
            return null;
        }
        catch (Exception e)
        {
            IsDone = true;
            Failure = e;
            return e;
        }
    }
}
