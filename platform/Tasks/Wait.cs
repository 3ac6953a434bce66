namespace WobbleTrack.Platform.Tasks;

/// <summary>What a timed task waits for before it goes on. Yield one from the task's iterator.</summary>
public readonly struct Wait
{
    internal enum Kinds : byte
    {
        NextFrame,
        EndOfFrame,
        Seconds,
        RealSeconds,
        Until,
        ForTask,
        ForTimedTask,
    }

    internal readonly Kinds Kind;
    internal readonly float SecondsToWait;
    internal readonly Func<bool>? Condition;
    internal readonly Task? Transfer;
    internal readonly TimedTask? Other;

    private Wait(Kinds kind, float seconds = 0f, Func<bool>? condition = null, Task? transfer = null, TimedTask? other = null)
    {
        Kind = kind;
        SecondsToWait = seconds;
        Condition = condition;
        Transfer = transfer;
        Other = other;
    }

    /// <summary>Go on in the next frame.</summary>
    public static Wait NextFrame => new(Kinds.NextFrame);

    /// <summary>Go on after this frame has been drawn.</summary>
    public static Wait EndOfFrame => new(Kinds.EndOfFrame);

    /// <summary>Seconds of game time; stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(Kinds.Seconds, seconds);

    /// <summary>Seconds of real time, counted even while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new(Kinds.RealSeconds, seconds);

    /// <summary>Checked once a frame; goes on in the first frame it is true.</summary>
    public static Wait Until(Func<bool> condition) => new(Kinds.Until, condition: condition);

    /// <summary>Until a background transfer (such as an HTTP request) has ended, however it ended.</summary>
    public static Wait For(Task transfer) => new(Kinds.ForTask, transfer: transfer);

    /// <summary>Until another timed task has finished or been stopped.</summary>
    public static Wait For(TimedTask task) => new(Kinds.ForTimedTask, other: task);
}
