namespace WobbleTrack.Platform.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> and its relatives read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (or a torque in newton-metres) acting over the next physics tick; mass counts.</summary>
    Force,

    /// <summary>An impulse in newton-seconds, applied at once; mass counts.</summary>
    Impulse,

    /// <summary>An acceleration in metres per second squared (radians for torque) over the next tick; mass is ignored.</summary>
    Acceleration,

    /// <summary>A change of velocity in metres (radians for torque) per second, applied at once; mass is ignored.</summary>
    VelocityChange,
}
