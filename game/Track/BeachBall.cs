using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Track;

/// <summary>A ball on the track that sounds when the player's kart hits it; the physics does the rest.</summary>
public sealed class BeachBall : Component
{
    public AudioSource? audioSource;

    protected override void OnStart() => audioSource = GetComponent<AudioSource>();

    protected override void OnCollision(Collision collision)
    {
        if (PlayerCheck.IsPlayersKart(collision.Object)) audioSource?.Play();
    }
}
