namespace WobbleTrack.Platform.Web;

/// <summary>How much a request may bring back and how long it may take, headers and body together.</summary>
public readonly record struct WebLimits(int MaxBytes, TimeSpan Timeout);

/// <summary>
/// How much a picture's download may bring and take; the largest picture, in pixels a side, that
/// is decoded at all (its header is read before anything else); and the side of the square it is
/// shown in, in pixels: a larger picture is decoded straight down to fit in it, keeping its
/// shape, so it never holds more pixels than it shows. 0 keeps each picture at its own size.
/// </summary>
public readonly record struct PictureLimits(int MaxBytes, TimeSpan Timeout, int MaxSide, int ShownSide = 0);
