/*
 * Runs the race's opening as timed tasks. LoadGame waits out the loading, hides the indicator and
 * clones the lights effect, then starts two more tasks beside itself: DestoryVFX, which releases
 * the karts through Go, and AudioBeeps. The tasks share waitTime, so LoadGame sets it before
 * DestoryVFX reads it.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// The start of every race: three seconds of loading, then the start-lights effect with its
/// beeps while the camera glides to the kart, and the release of all karts shortly before the
/// effect ends.
/// </summary>
public sealed class StartLights : Component
{
    public const float LoadingSeconds = 3f;
    public const float BeepSeconds = 0.9f;

    public SceneObject? vfx;
    public AudioClip?[] beeps = new AudioClip?[4];
    public AudioSource? source;
    public SceneObject? vfxObject;
    public float waitTime = 1.5f;
    /// <summary>
    /// Index of the last beep played; it is not reset, so a second AudioBeeps run plays nothing.
    /// </summary>
    public int number;
    /// <summary>
    /// Karts must be in here before Go runs; it walks the list once.
    /// </summary>
    public List<KartController> karts = new();
    public SceneObject? Loader;

    protected override void OnCreate()
    {
        source = GetComponent<AudioSource>();
        Transform? canvas = Engine.Find(Names.Objects.GameplayCanvas)?.Transform;
        // Found by position, so reordering the canvas's children changes which object gets hidden.
        if (canvas is { ChildCount: > 8 }) Loader = canvas.GetChild(8).Object;
        else Engine.Log.Warning("\"GameplayCanvas\" has no loading indicator (its ninth child).");
    }

    protected override void OnStart() => StartTask(LoadGame());

    /// <summary>Releases every registered kart.</summary>
    public void Go()
    {
        foreach (KartController kart in karts) kart.canMove = true;
    }

    public void PlayBeeps(int audio)
    {
        // The unsigned cast also rejects negative indexes, since -1 becomes a huge number.
        if (source is null || (uint)audio >= (uint)beeps.Length) return;
        source.Clip = beeps[audio];
        source.Play();
    }

    public IEnumerator<Wait> LoadGame()
    {
        yield return Wait.Seconds(LoadingSeconds);
        Loader?.SetActive(false);

        var follow = Engine.FindComponent<CameraFollowPlayer>();
        Vector3 target = follow?.newPos ?? Vector3.Zero;
        if (vfx is not null)
        {
            vfxObject = Clone(vfx, new Vector3(target.X - 10f, target.Y, target.Z + 2f), Quaternion.Identity);
            if (vfx.GetComponentInChildren<ParticleEffect>(includeInactive: true) is { } effect) waitTime = effect.Duration;
        }
        StartTask(DestoryVFX());
        StartTask(AudioBeeps());

        yield return Wait.Seconds(2f);
        if (follow is not null) follow.initZoom = false;
    }

    public IEnumerator<Wait> DestoryVFX()
    {
        // Release comes one second before the effect's end: a 4-second effect frees the karts
        // after 3 seconds, the default 1.5 after 0.5.
        float wait = waitTime - 1f;
        yield return wait > 0f ? Wait.Seconds(wait) : Wait.NextFrame;
        Go();
        yield return Wait.Seconds(0.6f);
    }

    public IEnumerator<Wait> AudioBeeps()
    {
        while (number < beeps.Length - 1)
        {
            // Incremented before playing, so four slots starting from 0 play clips 1, 2 and 3, at
            // 0, 0.9 and 1.8 seconds.
            number++;
            PlayBeeps(number);
            yield return Wait.Seconds(BeepSeconds);
        }
    }
}
