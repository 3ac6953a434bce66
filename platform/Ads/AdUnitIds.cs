namespace WobbleTrack.Platform.Ads;

/// <summary>The three ad unit identifiers a game asks for ads with, one per format.</summary>
public sealed record AdUnitIds(string Banner, string Interstitial, string Rewarded);
