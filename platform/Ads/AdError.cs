namespace WobbleTrack.Platform.Ads;

/// <summary>Why an ad could not be loaded or shown.</summary>
public sealed class AdError
{
    private readonly string _message;

    internal AdError(string message) => _message = message;

    /// <summary>A printable text for the log.</summary>
    public string GetMessage() => _message;

    public override string ToString() => _message;
}
