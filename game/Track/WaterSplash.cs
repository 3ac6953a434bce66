using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Track;

/// <summary>Water on the track: splashes and sounds when the player's kart drives in. It does not slow the kart.</summary>
public sealed class WaterSplash : Component
{
    public AudioSource? audioSource;
    public SceneObject? Splash;

    protected override void OnStart() => audioSource = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerCheck.IsPlayersKart(other.Object)) return;
        audioSource?.Play();
        if (Splash is not null) Clone(Splash, other.Object.Transform.Position, Quaternion.Identity);
    }
}
