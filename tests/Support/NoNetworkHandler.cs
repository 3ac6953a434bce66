namespace WobbleTrack.Tests.Support;

/// <summary>The network of a test: there is none, so a request fails at once as it would offline.</summary>
public sealed class NoNetworkHandler : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromException<HttpResponseMessage>(new HttpRequestException($"No network in tests ({request.RequestUri?.Host})."));
}
