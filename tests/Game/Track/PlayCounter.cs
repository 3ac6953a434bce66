using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Game.Track;

/// <summary>Counts the starts of an audio source's main clip, sampled once a tick.</summary>
public sealed class PlayCounter
{
    private readonly AudioSource _source;
    private bool _wasPlaying;
    private float _lastTime;

    public PlayCounter(AudioSource source) => _source = source;

    public int Starts { get; private set; }

    /// <summary>A start is the clip sounding where it did not, or starting over.</summary>
    public void Sample()
    {
        bool playing = _source.IsPlaying;
        if (playing && (!_wasPlaying || _source.Time < _lastTime)) Starts++;
        _wasPlaying = playing;
        _lastTime = _source.Time;
    }
}
