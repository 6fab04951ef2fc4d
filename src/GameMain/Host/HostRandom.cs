using ZVArithmetic;

namespace GameMain.Host;

/// <summary>
/// The two random streams the game core draws from: live and back-up, each with one saved
/// state for the core's save-and-restore bracket around trial refills. Draws may come from the
/// computer opponent's worker thread, so every call takes the lock.
/// </summary>
public sealed class HostRandom
{
    private readonly object _gate = new();
    private SeededRandom _live;
    private SeededRandom _backUp;
    private ulong? _liveSaved;
    private ulong? _backUpSaved;

    public HostRandom(ulong seed)
    {
        Seed = seed;
        _live = new SeededRandom(seed);
        _backUp = new SeededRandom(seed ^ 0x9E3779B97F4A7C15UL);
    }

    public ulong Seed { get; }
    public long Draws { get; private set; }

    /// <summary>Told of every draw (with its stream) before it is made; lets tests see what the core saw when it drew.</summary>
    internal Action<bool>? Drawing { get; set; }

    public int Next(bool isBackUp, int min, int max)
    {
        Drawing?.Invoke(isBackUp);
        lock (_gate)
        {
            Draws++;
            return (isBackUp ? _backUp : _live).Next(min, max);
        }
    }

    public void Save(bool isBackUp)
    {
        lock (_gate)
        {
            if (isBackUp) _backUpSaved = _backUp.State;
            else _liveSaved = _live.State;
        }
    }

    /// <summary>Restores the state saved last for the stream; without a saved state nothing changes.</summary>
    public void Restore(bool isBackUp)
    {
        lock (_gate)
        {
            if (isBackUp) { if (_backUpSaved is { } s) _backUp.State = s; }
            else if (_liveSaved is { } s) _live.State = s;
        }
    }

    public ulong LiveState { get { lock (_gate) return _live.State; } }
}
