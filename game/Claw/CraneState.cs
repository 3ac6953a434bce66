namespace WobbleTrack.Game.Claw;

/// <summary>Where the crane is in its one turn, in order.</summary>
public enum CraneState
{
    /// <summary>The direction buttons move it.</summary>
    Steering,

    /// <summary>Dropped: it sinks until it touches a prize or reaches the floor.</summary>
    Sinking,

    /// <summary>The claw has closed (on a prize, or on nothing at the floor) and waits to rise.</summary>
    Holding,

    /// <summary>Going up to the top.</summary>
    Rising,

    /// <summary>Going left to the chute.</summary>
    Travelling,

    /// <summary>Opened over the chute; it moves no more.</summary>
    Released,
}
