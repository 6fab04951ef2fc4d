public partial class SearchEngine
{
    /// <summary>Cancellation of the run this engine instance computes; none for the singleton itself.</summary>
    internal CancellationToken runToken;

    internal void CheckCancelled() => runToken.ThrowIfCancellationRequested();
}
