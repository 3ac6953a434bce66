using System.Net;
using System.Net.Http.Headers;
using System.Security.Authentication;

namespace WobbleTrack.Platform.Web;

/// <summary>
/// GET requests for the game, over https only, bounded in size and time; the tasks never throw,
/// so a timed task can wait for one and read how it ended. One per engine, as <c>engine.Web</c>.
/// Redirects are not followed (a move to another host or to plain http would slip past the
/// checks); the certificate checks are the platform's own.
/// </summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient _http;

    public WebClient() : this(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(8),
        MaxResponseHeadersLength = 16,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
    }

    /// <summary>A client over another handler: tests give one that trusts only their own server's certificate.</summary>
    public WebClient(HttpMessageHandler handler)
    {
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("WobbleTrack", "1.0"));
    }

    public Task<WebReply> Get(Uri uri, WebLimits limits, CancellationToken cancel = default)
    {
        if (!uri.IsAbsoluteUri || uri.Scheme != Uri.UriSchemeHttps)
            return Task.FromResult(WebReply.Failure($"only https addresses are fetched, not {uri}"));
        return Fetch(uri, limits, cancel);
    }

    /// <summary>Fetches and decodes a picture (off the main thread); see <see cref="PictureDecoder"/>.</summary>
    public Task<PictureReply> GetPicture(Uri uri, PictureLimits limits, CancellationToken cancel = default)
    {
        Task<WebReply> fetch = Get(uri, new WebLimits(limits.MaxBytes, limits.Timeout), cancel);
        return fetch.ContinueWith(static (done, state) =>
        {
            var (address, side) = ((Uri, int))state!;
            WebReply reply = done.Result;
            if (reply.Failed) return new PictureReply(null, reply.Problem);
            if (reply.Status is < 200 or > 299) return new PictureReply(null, $"the server answered {reply.Status}");
            return PictureDecoder.TryDecode(reply.Body, address.AbsolutePath, side, out var picture, out string problem)
                ? new PictureReply(picture, "")
                : new PictureReply(null, problem);
        }, (uri, limits.MaxSide), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private async Task<WebReply> Fetch(Uri uri, WebLimits limits, CancellationToken cancel)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(limits.Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using HttpResponseMessage response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > limits.MaxBytes)
                return WebReply.Failure($"the answer is {response.Content.Headers.ContentLength} bytes, more than {limits.MaxBytes}");
            await using Stream body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            byte[]? bytes = await ReadBounded(body, limits.MaxBytes, timeout.Token).ConfigureAwait(false);
            return bytes is null
                ? WebReply.Failure($"the answer is more than {limits.MaxBytes} bytes")
                : new WebReply((int)response.StatusCode, bytes, "");
        }
        catch (OperationCanceledException)
        {
            return WebReply.Failure(cancel.IsCancellationRequested ? "the request was called off" : $"no answer within {limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or AuthenticationException or InvalidOperationException)
        {
            return WebReply.Failure(e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
    }

    /// <summary>The whole body, or null when it runs past <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadBounded(Stream body, int maxBytes, CancellationToken cancel)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    public void Dispose() => _http.Dispose();
}
