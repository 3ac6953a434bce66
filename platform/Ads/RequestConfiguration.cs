namespace WobbleTrack.Platform.Ads;

/// <summary>Whether requests are to be treated as coming from a child, as a children's game must say.</summary>
public enum ChildDirectedTreatment
{
    Unspecified,
    True,
    False,
}

/// <summary>Settings applied to every request made after <see cref="AdsService.SetRequestConfiguration"/>.</summary>
public sealed record RequestConfiguration
{
    public ChildDirectedTreatment TagForChildDirectedTreatment { get; init; }
}
