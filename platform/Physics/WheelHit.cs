using System.Numerics;

namespace WobbleTrack.Platform.Physics;

/// <summary>What a grounded wheel stands on, as of the last physics tick.</summary>
public readonly struct WheelHit
{
    internal WheelHit(Collider collider, Vector3 point, Vector3 normal, float force, float forwardSlip, float sidewaysSlip)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Force = force;
        ForwardSlip = forwardSlip;
        SidewaysSlip = sidewaysSlip;
    }

    public Collider Collider { get; }

    /// <summary>Where the wheel's ray met the ground, in world space.</summary>
    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>The suspension's push in newtons.</summary>
    public float Force { get; }

    /// <summary>Tyre rim speed minus ground speed along the wheel, in metres per second; positive when the wheel spins.</summary>
    public float ForwardSlip { get; }

    /// <summary>Sideways speed of the contact point in metres per second.</summary>
    public float SidewaysSlip { get; }
}
