namespace WobbleTrack.Platform.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>A banner's size in interface reference units (the window is 1080 of them high).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>Passed as the width to ask for a banner as wide as the screen.</summary>
    public const int FullWidth = -1;
}
