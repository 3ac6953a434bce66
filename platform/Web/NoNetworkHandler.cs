namespace WobbleTrack.Platform.Web;

/// <summary>
/// A network that is not there: every request fails at once, as it would offline, and the same
/// way every time. For runs that must repeat exactly and must not reach out: tests and fuzzing.
/// </summary>
public sealed class NoNetworkHandler : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromException<HttpResponseMessage>(new HttpRequestException($"No network in this run ({request.RequestUri?.Host})."));
}
