namespace WobbleTrack.App.Tools.Fuzzing;

/// <summary>Who is at the controls of a fuzz run.</summary>
public enum FuzzMode
{
    /// <summary>Nobody: everything is let go.</summary>
    Idle,

    /// <summary>A child mashing keys, pad and screen at random.</summary>
    Mash,

    /// <summary>A parent finding the way back to the menu.</summary>
    Leave,
}
