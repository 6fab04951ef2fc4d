using QBridge;

namespace Bridge.Tests.Forwards;

/// <summary>Records the links the bridge would open, with a known feedback address; restores both afterwards.</summary>
public sealed class OpenerScope : IUrlOpener, IDisposable
{
    public const string SupportAddress = "support@quorbel.example";

    private readonly IUrlOpener _previous = UrlOpener.Current;

    public OpenerScope()
    {
        UrlOpener.Current = this;
        BridgeSettings.FeedbackEmail = SupportAddress;
    }

    public List<string> Opened { get; } = new();

    /// <summary>When set, opening fails with this.</summary>
    public Exception? Failure { get; set; }

    public void Open(string url)
    {
        if (Failure is not null) throw Failure;
        Opened.Add(url);
    }

    public void Dispose()
    {
        UrlOpener.Current = _previous;
        BridgeSettings.FeedbackEmail = null;
    }
}
