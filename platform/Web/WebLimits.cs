namespace WobbleTrack.Platform.Web;

/// <summary>How much a request may bring back and how long it may take, headers and body together.</summary>
public readonly record struct WebLimits(int MaxBytes, TimeSpan Timeout);

/// <summary>The largest picture, in pixels a side, that is decoded; its header is read before anything else.</summary>
public readonly record struct PictureLimits(int MaxBytes, TimeSpan Timeout, int MaxSide);
