namespace Launcher.Tests.Loopback;

/// <summary>A client handler that raises an error no exchange would: what a request or a job must still report as its failure.</summary>
public sealed class ThrowingHandler : HttpMessageHandler
{
    public const string Message = "the handler broke";

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        throw new InvalidOperationException(Message);
}
