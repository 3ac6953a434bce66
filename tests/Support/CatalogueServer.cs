using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using WebClient = WobbleTrack.Platform.Web.WebClient;

namespace WobbleTrack.Tests.Support;

/// <summary>
/// A real HTTPS server on 127.0.0.1 for the catalogue tests, with a certificate made for the
/// test: only <see cref="Client"/> trusts it, and only it. Each path answers as the test says;
/// every request is counted by path.
/// </summary>
public sealed class CatalogueServer : IAsyncDisposable
{
    public const string CataloguePath = "/games/androidtoddler.php";

    private readonly WebApplication _app;
    private readonly X509Certificate2 _certificate;
    private readonly Dictionary<string, Func<HttpContext, Task>> _routes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _hits = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public CatalogueServer()
    {
        _certificate = MakeCertificate();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so several servers can run at once without
        // clashing.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, listen => listen.UseHttps(_certificate)));
        _app = builder.Build();
        _app.Run(Serve);
        // A constructor cannot await, so it blocks here. The start must finish before the address
        // is read, because only then does it hold the real port instead of 0.
        _app.StartAsync().GetAwaiter().GetResult();
        string address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
    }

    public int Port { get; }

    /// <summary>The host the game is pointed at: the loopback address and this server's port.</summary>
    public string Host => $"127.0.0.1:{Port}";

    public Uri Catalogue => new($"https://{Host}{CataloguePath}?SHOWTYPE=2");

    public string Address(string path) => $"https://{Host}{path}";

    /// <summary>
    /// A web client that trusts this server's certificate and no other; one over a handler that
    /// follows redirects, as a platform's default handler would, when <paramref name="followRedirects"/>.
    /// </summary>
    public WebClient Client(bool followRedirects = false)
    {
        byte[] trusted = _certificate.RawData;
        var handler = new SocketsHttpHandler { AllowAutoRedirect = followRedirects };
        handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, _) =>
            certificate is not null && certificate.GetRawCertData().AsSpan().SequenceEqual(trusted);
        return new WebClient(handler);
    }

    /// <summary>
    /// Registering a path again replaces its answer. The key is the path without the query, so a
    /// request for Catalogue is matched by CataloguePath.
    /// </summary>
    public void On(string path, Func<HttpContext, Task> answer)
    {
        lock (_gate) _routes[path] = answer;
    }

    public void OnText(string path, string body, int status = 200) => On(path, context =>
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsync(body);
    });

    public void OnBytes(string path, byte[] body, string type = "image/png", int status = 200) => On(path, context =>
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = type;
        return context.Response.Body.WriteAsync(body).AsTask();
    });

    /// <summary>Answers <paramref name="path"/> with a redirect to <paramref name="location"/>, and a body of its own.</summary>
    public void OnRedirect(string path, int status, string location, string body = "") => On(path, context =>
    {
        context.Response.StatusCode = status;
        context.Response.Headers.Location = location;
        return context.Response.WriteAsync(body);
    });

    public int Hits(string path)
    {
        lock (_gate) return _hits.GetValueOrDefault(path);
    }

    private Task Serve(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "";
        Func<HttpContext, Task>? answer;
        lock (_gate)
        {
            // Counted before the route is known, so a path that ends in 404 has hits too.
            _hits[path] = _hits.GetValueOrDefault(path) + 1;
            answer = _routes.GetValueOrDefault(path);
        }
        // Called after the lock is released, so a slow answer does not hold up other requests or a
        // test calling Hits.
        if (answer is not null) return answer(context);
        context.Response.StatusCode = 404;
        return Task.CompletedTask;
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using X509Certificate2 made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        // Reloaded so the private key is one the TLS stack can use on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public async ValueTask DisposeAsync()
    {
        // The server stops before the certificate is released, since TLS handshakes need its
        // private key.
        await _app.StopAsync();
        await _app.DisposeAsync();
        _certificate.Dispose();
    }
}
