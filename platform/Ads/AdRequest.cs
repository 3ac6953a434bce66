namespace WobbleTrack.Platform.Ads;

/// <summary>One request for an ad. It carries nothing: the stand-in targets no one and tracks nothing.</summary>
public sealed class AdRequest
{
}
