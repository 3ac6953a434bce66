using System.Net;
using System.Net.Http.Headers;
using System.Security.Authentication;

namespace WobbleTrack.Platform.Web;

/// <summary>
/// GET requests for the game, over https only, bounded in size and time; the tasks never throw,
/// so a timed task can wait for one and read how it ended. One per engine, as <c>engine.Web</c>.
/// Redirects are not followed (a move to another host or to plain http would slip past the
/// checks): a 3xx answer comes back as it is, with its target in <see cref="WebReply.Location"/>,
/// and an answer that a handler got by following one anyway is refused. The certificate checks
/// are the platform's own.
/// </summary>
public sealed class WebClient : IDisposable
{
    /// <summary>How many pictures are decoded at the same time.</summary>
    public const int DecodesAtOnce = 2;

    private readonly HttpClient _http;
    // Never disposed: it has no wait handle to let go, and a decode may still be finishing.
    private readonly SemaphoreSlim _decodes = new(DecodesAtOnce, DecodesAtOnce);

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

    /// <summary>
    /// Fetches and decodes a picture (off the main thread, <see cref="DecodesAtOnce"/> at a time);
    /// see <see cref="PictureDecoder"/>.
    /// </summary>
    public async Task<PictureReply> GetPicture(Uri uri, PictureLimits limits, CancellationToken cancel = default)
    {
        WebReply reply = await Get(uri, new WebLimits(limits.MaxBytes, limits.Timeout), cancel).ConfigureAwait(false);
        if (!reply.Succeeded) return new PictureReply(null, reply.Refusal);
        // NOTE: a decode may hold a whole-size picture for a moment (a PNG larger than it is
        // shown); thirty of them at once would all be held together. Not called off: a decode
        // is short, and these tasks never throw.
        await _decodes.WaitAsync(CancellationToken.None).ConfigureAwait(false);
        try
        {
            return PictureDecoder.TryDecode(reply.Body, uri.AbsolutePath, limits.MaxSide, limits.ShownSide, out var picture, out string problem)
                ? new PictureReply(picture, "")
                : new PictureReply(null, problem);
        }
        finally
        {
            _decodes.Release();
        }
    }

    private async Task<WebReply> Fetch(Uri uri, WebLimits limits, CancellationToken cancel)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(limits.Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using HttpResponseMessage response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            // NOTE: a handler that follows redirects (one a test or a platform gives) moves the
            // request itself on; what it brings back is from an address nobody checked.
            if (response.RequestMessage?.RequestUri is { } answered && answered != uri)
                return WebReply.Failure($"the answer came through a redirect to {(answered.IdnHost.Length > 0 ? answered.IdnHost : answered.Scheme + ":")}, and redirects are not followed");
            if (response.Content.Headers.ContentLength > limits.MaxBytes)
                return WebReply.Failure($"the answer is {response.Content.Headers.ContentLength} bytes, more than {limits.MaxBytes}");
            await using Stream body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            byte[]? bytes = await ReadBounded(body, limits.MaxBytes, timeout.Token).ConfigureAwait(false);
            return bytes is null
                ? WebReply.Failure($"the answer is more than {limits.MaxBytes} bytes")
                : new WebReply((int)response.StatusCode, bytes, "", Target(uri, response.Headers.Location));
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

    /// <summary>A redirect's target as an absolute address (a relative one is taken from the request's), or null.</summary>
    private static Uri? Target(Uri request, Uri? location)
    {
        if (location is null) return null;
        if (location.IsAbsoluteUri) return location;
        return Uri.TryCreate(request, location, out Uri? absolute) ? absolute : null;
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
