/*
 * PlayMusic and OnFrame hand over through GameStarted: the task sets it once a clip is started,
 * and OnFrame then watches for the clip to stop and calls PlayNextMusic, which clears it and
 * starts the task again.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Pause;

/// <summary>The background music: a playlist played clip after clip with a second of quiet between, wrapping round, across scenes.</summary>
public sealed class MusicManager : Component
{
    public const float GapSeconds = 1f;

    public AudioClip[] music = [];
    public int TrackID;
    public AudioSource? musicSource;
    public bool GameStarted;

    protected override void OnCreate()
    {
        musicSource = GetComponent<AudioSource>();
        StartTask(PlayMusic());
    }

    public IEnumerator<Wait> PlayMusic()
    {
        yield return Wait.Seconds(GapSeconds);
        // GameStarted stays false here, so OnFrame asks for no further clip.
        if (musicSource is null || music.Length == 0) yield break;
        musicSource.Clip = music[Math.Clamp(TrackID, 0, music.Length - 1)];
        musicSource.Play();
        GameStarted = true;
    }

    protected override void OnFrame()
    {
        if (GameStarted && musicSource is { IsPlaying: false }) PlayNextMusic();
    }

    public void PlayNextMusic()
    {
        // During the quiet gap TrackID stays, as its clip has not started; otherwise it moves on,
        // so with three clips 2 becomes 3 and wraps to 0.
        if (GameStarted)
        {
            TrackID++;
            if (TrackID >= music.Length) TrackID = 0;
        }
        musicSource?.Stop();
        StartTask(PlayMusic());
        GameStarted = false;
    }
}
