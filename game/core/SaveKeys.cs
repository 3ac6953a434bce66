namespace WobbleTrack.Game.Core;

/// <summary>The keys of the saved progress, in one place so no screen misspells one.</summary>
public static class SaveKeys
{
    /// <summary>Current kart number; 100 or missing marks a store never set up.</summary>
    public const string Car = "Car";

    /// <summary>Owned karts, a flag array by kart number.</summary>
    public const string Cars = "Cars";

    public const string Character = "Character";

    /// <summary>Owned drivers, a flag array by driver number.</summary>
    public const string Characters = "Characters";

    /// <summary>The stars balance.</summary>
    public const string Stars = "Stars";

    /// <summary>Level number of the next race, 0 to 19.</summary>
    public const string Level = "Level";

    /// <summary>Date-and-time text of the earliest moment the menu's gift may be opened.</summary>
    public const string NextPres = "NextPres";

    public const string SoundOn = "SoundOn";

    public const string MusicOn = "MusicOn";

    /// <summary>Whether the balloon game pays stars.</summary>
    public const string BalloonStars = "BalloonStars";

    /// <summary>Where the claw machine returns: true to the menu, otherwise to the garage.</summary>
    public const string GrabberMenu = "GrabberMenu";

    /// <summary>The "Car" value that marks a store never set up.</summary>
    public const int NeverInitialised = 100;
}
