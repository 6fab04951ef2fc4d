namespace QEngine;

/// <summary>
/// Game time as the frame loop sees it: the duration of the current frame, the time since
/// the first frame and the frame count. Only the frame thread advances it.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Longest frame that game time advances by; a stall (debugger, window drag) must not fast-forward the game.</summary>
    public const float MaxDelta = 0.1f;

    public float DeltaTime { get; private set; }
    public double Elapsed { get; private set; }
    public long FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;

    internal void Advance(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f; // NaN and negatives
        DeltaTime = Math.Min(realDelta, MaxDelta) * TimeScale;
        Elapsed += DeltaTime;
        FrameCount++;
    }
}
