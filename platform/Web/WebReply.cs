namespace WobbleTrack.Platform.Web;

/// <summary>
/// How a GET ended: the server's status and body, or why no answer came (no connection, a
/// name or certificate failure, a timeout, a body over the limit). A server's error status or
/// redirect is an answer, not a success: <see cref="Succeeded"/> tells, and <see cref="Refusal"/>
/// says why not. A redirect's target is in <see cref="Location"/>; it is never followed.
/// </summary>
public sealed record WebReply(int Status, byte[] Body, string Problem, Uri? Location = null)
{
    /// <summary>No answer came from the server; <see cref="Problem"/> says why.</summary>
    public bool Failed => Problem.Length > 0;

    /// <summary>The server answered with a success status (2xx).</summary>
    public bool Succeeded => !Failed && Status is >= 200 and <= 299;

    /// <summary>
    /// Why the reply is no success, for a log line: the problem, or the status with a redirect's
    /// target host; empty when it <see cref="Succeeded"/>.
    /// </summary>
    public string Refusal => Failed ? Problem
        : Succeeded ? ""
        : Status is >= 300 and <= 399 && Location is not null ? $"the server answered {Status}, a redirect to {Target(Location)}, which is not followed"
        : Status is 301 or 302 or 303 or 307 or 308 ? $"the server answered {Status}, a redirect without a usable address"
        : $"the server answered {Status}";

    private static string Target(Uri location) => location.IdnHost.Length > 0 ? location.IdnHost : $"a {location.Scheme}: address";

    public static WebReply Failure(string problem) => new(0, [], problem);
}

/// <summary>A downloaded picture, or why there is none.</summary>
public sealed record PictureReply(Rendering.ImageTexture? Picture, string Problem);
