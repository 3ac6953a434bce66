namespace WobbleTrack.Game.Core;

/// <summary>How a saved key's value is stored.</summary>
public enum SaveKeyKind
{
    Integer,

    /// <summary>1 or 0 (<see cref="SavedFlags.ReadFlag"/>).</summary>
    Flag,

    /// <summary>A Base64 flag-array record (<see cref="SavedFlags.Decode"/>).</summary>
    FlagArray,

    Text,

    /// <summary>Text of a local date and time (<see cref="DateTimeText"/>): it follows the device's clock, not the play.</summary>
    Moment,

    /// <summary>An integer that follows the device's clock (the day's play), not the play itself.</summary>
    ClockCount,
}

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

    /// <summary>
    /// Stars paid for a claw machine turn that has not been played out yet; 0 or missing when none.
    /// They go back onto "Stars" if the turn is left before its prize is let go.
    /// </summary>
    public const string GrabberPaid = "GrabberPaid";

    /// <summary>1 when the race drives forward by itself and any press jumps; missing or 0 when off.</summary>
    public const string EasyDrive = "EasyDrive";

    /// <summary>Minutes of play a day before the break; 0 or missing when there is no limit.</summary>
    public const string PlayLimit = "PlayLimit";

    /// <summary>Seconds played on the day of <see cref="PlayedDay"/>.</summary>
    public const string PlayedToday = "PlayedToday";

    /// <summary>The latest local day seen while playing, as yyyymmdd; a clock set back never moves it back.</summary>
    public const string PlayedDay = "PlayedDay";

    /// <summary>The "Car" value that marks a store never set up.</summary>
    public const int NeverInitialised = 100;

    /// <summary>Every key above with how it is stored, for tools that list the saved progress.</summary>
    public static readonly IReadOnlyList<(string Key, SaveKeyKind Kind)> All =
    [
        (Car, SaveKeyKind.Integer),
        (Cars, SaveKeyKind.FlagArray),
        (Character, SaveKeyKind.Integer),
        (Characters, SaveKeyKind.FlagArray),
        (Stars, SaveKeyKind.Integer),
        (Level, SaveKeyKind.Integer),
        (NextPres, SaveKeyKind.Moment),
        (SoundOn, SaveKeyKind.Flag),
        (MusicOn, SaveKeyKind.Flag),
        (BalloonStars, SaveKeyKind.Flag),
        (GrabberMenu, SaveKeyKind.Flag),
        (GrabberPaid, SaveKeyKind.Integer),
        (EasyDrive, SaveKeyKind.Integer),
        (PlayLimit, SaveKeyKind.Integer),
        (PlayedToday, SaveKeyKind.ClockCount),
        (PlayedDay, SaveKeyKind.ClockCount),
    ];
}
