using ZVArithmetic;

namespace Core.Tests.Support;

/// <summary>
/// One of the host's two random streams: either a seeded <see cref="SeededRandom"/> or a queued
/// script of values. A back-up saves the position (generator state or script position) and a
/// restore returns to it, as the core's trial refills expect.
/// </summary>
public sealed class HostRandomStream
{
    private readonly string name;
    private SeededRandom random;
    private List<int>? script;
    private int scriptPosition;
    private (ulong State, int ScriptPosition)? saved;

    internal HostRandomStream(string name, ulong seed)
    {
        this.name = name;
        random = new SeededRandom(seed);
    }

    /// <summary>True while the stream plays a script.</summary>
    public bool IsScripted => script != null;

    /// <summary>Values of the script not drawn yet.</summary>
    public int ScriptRemaining => script == null ? 0 : script.Count - scriptPosition;

    /// <summary>Draws from a fresh generator with this seed from now on.</summary>
    public void Seed(ulong seed)
    {
        random = new SeededRandom(seed);
        script = null;
        scriptPosition = 0;
        saved = null;
    }

    /// <summary>Plays these values in order from now on; a draw past the end fails.</summary>
    public void Script(params int[] values)
    {
        script = new List<int>(values);
        scriptPosition = 0;
        saved = null;
    }

    /// <summary>Appends values to the running script (starting one when the stream was seeded).</summary>
    public void Enqueue(params int[] values)
    {
        if (script == null)
        {
            Script(values);
            return;
        }
        script.AddRange(values);
    }

    /// <summary>
    /// The next value in [min, max). An empty range (max at or below min) gives min and, like the
    /// seeded generator, consumes nothing. A scripted value outside the range fails the draw.
    /// </summary>
    public int Next(int min, int max)
    {
        if (script == null)
        {
            return random.Next(min, max);
        }
        if (max <= min)
        {
            return min;
        }
        if (scriptPosition >= script.Count)
        {
            throw new InvalidOperationException($"The {name} random script is used up: a draw in [{min}, {max}) after {script.Count} values.");
        }
        int value = script[scriptPosition];
        if (value < min || value >= max)
        {
            throw new InvalidOperationException($"Scripted {name} value {value} (position {scriptPosition}) lies outside the draw's range [{min}, {max}).");
        }
        scriptPosition++;
        return value;
    }

    public void BackUp() => saved = (random.State, scriptPosition);

    /// <summary>Returns to the last back-up; a restore without one is a fault of the caller.</summary>
    public void Restore()
    {
        if (saved is not { } s)
        {
            throw new InvalidOperationException($"The {name} random stream is restored without a back-up.");
        }
        random.State = s.State;
        scriptPosition = s.ScriptPosition;
    }
}
