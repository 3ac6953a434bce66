using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Track;

/// <summary>
/// A boost pad. A kart that drives onto it gets a fire effect riding on it (and the pad sounds
/// for the player's kart only); any body that enters, kart or not, is pushed toward world +z
/// whichever way it faces.
/// </summary>
public sealed class NitroTrigger : Component
{
    /// <summary>Impulse along world +z, in newton-seconds.</summary>
    public float boost = 9000f;

    public SceneObject? fireSfx;
    public AudioSource? audioSource;

    protected override void OnCreate() => audioSource = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject entering = other.Object;
        if (entering.GetComponent<KartController>() is { } kart)
        {
            if (fireSfx is not null)
            {
                Vector3 at = kart.smokeSpawn?.Position ?? kart.Transform.Position;
                Clone(fireSfx, at, Quaternion.Identity, kart.Transform);
            }
            if (PlayerCheck.IsPlayersKart(entering)) audioSource?.Play();
        }

        // NOTE: along the world's forward axis on purpose, not the body's heading: a kart going
        // the wrong way is slowed, and a ball or a released prop is pushed down the track too.
        entering.GetComponent<RigidBody>()?.AddForce(new Vector3(0f, 0f, boost), ForceMode.Impulse);
    }
}
