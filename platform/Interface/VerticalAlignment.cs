namespace WobbleTrack.Platform.Interface;

/// <summary>Where the block of a label's lines sits up and down its rect.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
