namespace WobbleTrack.App.Fuzzing;

/// <summary>No network for a fuzz run: every request fails at once, as it would offline, and the same way every run.</summary>
public sealed class OfflineHandler : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromException<HttpResponseMessage>(new HttpRequestException($"No network in a fuzz run ({request.RequestUri?.Host})."));
}
