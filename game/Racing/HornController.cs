using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Racing;

/// <summary>Honks one of its horns, picked at random, when the race screen's horn is pressed.</summary>
public sealed class HornController : Component
{
    public AudioClip[] horn = [];
    public AudioSource? source;

    protected override void OnCreate() => source = GetComponent<AudioSource>();

    public void PlayHorn()
    {
        if (source is null || horn.Length == 0) return;
        source.PlayOneShot(horn[Engine.Random.Range(0, horn.Length)]);
    }
}
