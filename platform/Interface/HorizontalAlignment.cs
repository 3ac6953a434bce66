namespace WobbleTrack.Platform.Interface;

/// <summary>Where each line of a label sits across its rect.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
