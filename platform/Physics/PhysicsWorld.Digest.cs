using System.Numerics;
using WobbleTrack.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace WobbleTrack.Platform.Physics;

/// <summary>A fingerprint of the simulation, to tell whether two runs went the same way.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A hash of every body's position, rotation, velocity and angular velocity, bit for bit, in
    /// the order the bodies joined the world. Two runs with the same start, seed, frame times and
    /// input give the same value; any difference in any bit of any body gives another.
    /// </summary>
    public ulong StateDigest()
    {
        var hash = new StableHash();
        hash.Add(_bodies.Count);
        for (int i = 0; i < _bodies.Count; i++)
        {
            JBody jb = _bodies[i].Body!;
            hash.Add((Vector3)jb.Position);
            Quaternion q = jb.Orientation;
            hash.Add(new Vector3(q.X, q.Y, q.Z));
            hash.Add(q.W);
            hash.Add((Vector3)jb.Velocity);
            hash.Add((Vector3)jb.AngularVelocity);
        }
        return hash.Value;
    }
}
