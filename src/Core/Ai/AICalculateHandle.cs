/// <summary>
/// A move computation that the game code runs on a thread of its own. .NET cannot abort a thread,
/// so the computation watches <see cref="Cancellation"/> and <see cref="AIManager.CloseAI"/> cancels it.
/// </summary>
public sealed class AICalculateHandle
{
    public AICalculateHandle(CancellationTokenSource cancellation, Task? work = null)
    {
        ArgumentNullException.ThrowIfNull(cancellation);
        Cancellation = cancellation;
        Work = work;
    }

    public CancellationTokenSource Cancellation { get; }

    /// <summary>The running computation, when the game code wants <see cref="AIManager.CloseAI"/> to wait for it.</summary>
    public Task? Work { get; }

    /// <summary>Cancels the computation and waits at most <paramref name="wait"/> for it to end.</summary>
    internal void Stop(TimeSpan wait)
    {
        try
        {
            Cancellation.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The game code already disposed it: nothing is left to stop.
            return;
        }
        catch (AggregateException)
        {
            // A cancellation callback of the game code failed; the token is cancelled all the same.
        }

        try
        {
            Work?.Wait(wait);
        }
        catch (AggregateException)
        {
            // The computation ended by failing or by its cancellation: either way it has stopped.
        }
    }
}
