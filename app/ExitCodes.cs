namespace WobbleTrack.App;

/// <summary>What the app's exit code tells a script that started it.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game could not run here: no display to open the window on, for one.</summary>
    public const int CannotRun = 1;

    /// <summary>The command line, or a file it names, makes no sense; nothing ran.</summary>
    public const int BadInput = 2;
}
