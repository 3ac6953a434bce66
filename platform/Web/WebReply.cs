namespace WobbleTrack.Platform.Web;

/// <summary>
/// How a GET ended: the server's status and body, or why no answer came (no connection, a
/// name or certificate failure, a timeout, a body over the limit). A server's error status is
/// an answer like any other.
/// </summary>
public sealed record WebReply(int Status, byte[] Body, string Problem)
{
    /// <summary>No answer came from the server; <see cref="Problem"/> says why.</summary>
    public bool Failed => Problem.Length > 0;

    public static WebReply Failure(string problem) => new(0, [], problem);
}

/// <summary>A downloaded picture, or why there is none.</summary>
public sealed record PictureReply(Rendering.ImageTexture? Picture, string Problem);
