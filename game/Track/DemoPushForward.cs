using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Track;

/// <summary>Gives its object's body one push along its own forward direction when the scene starts.</summary>
public sealed class DemoPushForward : Component
{
    /// <summary>Newtons, acting for one physics tick.</summary>
    public float force = 10f;

    protected override void OnStart()
    {
        if (GetComponent<RigidBody>() is { } body) body.AddForce(Transform.Forward * force, ForceMode.Force);
        else Engine.Log.Warning($"'{Object.Name}' has no rigid body to push.");
    }
}
