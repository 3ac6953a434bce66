using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Track;

/// <summary>
/// A prop that karts knock over: frozen (kinematic) until a kart enters its trigger volume,
/// then left to the physics for the rest of the race. A group prop releases all its direct
/// children at once. A released prop knocks whenever a kart hits it.
/// </summary>
public sealed class ObjCol : Component
{
    public AudioSource? audioSource;
    public RigidBody? rigidBody;

    /// <summary>True: the prop is this object's own body; false: each direct child is a body of the group.</summary>
    public bool isSingle = true;

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        rigidBody = GetComponent<RigidBody>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Names.Tags.Kart)) return;
        if (!isSingle)
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                SceneObject part = Transform.GetChild(i).Object;
                if (part.GetComponent<RigidBody>() is { } body) body.IsKinematic = false;
                else Engine.Log.Warning($"Prop group '{Object.Name}': its part '{part.Name}' has no rigid body to release.");
            }
        }
        else if (rigidBody is { IsKinematic: true })
        {
            rigidBody.IsKinematic = false;
        }
    }

    protected override void OnCollision(Collision collision)
    {
        if (rigidBody is null || rigidBody.IsKinematic) return;
        if (collision.Object.CompareTag(Names.Tags.Kart)) audioSource?.Play();
    }
}
