namespace WobbleTrack.App;

/// <summary>What the app's exit code tells a script that started it.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The run could not be done as asked: no display for the window, or a state dump that could not be written.</summary>
    public const int Failed = 1;

    /// <summary>The command line, or a file it names, makes no sense; nothing ran.</summary>
    public const int BadInput = 2;

    /// <summary>A --fuzz run found an error in the log or a broken invariant.</summary>
    public const int Broken = 3;
}
