namespace WobbleTrack.Platform.Audio;

/// <summary>
/// One playing voice as the main thread hands it to an <see cref="AudioFeed"/>: everything the
/// feed's copy needs, read on the main thread. <see cref="Owner"/> only tells voices apart; the
/// feed never reads it. <see cref="Position"/> is where the voice was cued, so a copy begins
/// there however late the device takes it.
/// </summary>
internal struct VoiceState
{
    public AudioVoice Owner;
    public int Cue;
    public AudioClip Clip;
    public double Position;
    public float Pitch;
    public float Volume;
    public bool Loop;
    public AudioMixerGroup? Group;
    // Ran out on the main thread: the copy plays to its own end once no longer listed.
    public bool PlaysOut;
    // The first list a finished voice went out in; 0 until then.
    public long Since;

    public static VoiceState Of(AudioVoice voice) => new()
    {
        Owner = voice,
        Cue = voice.Cue,
        Clip = voice.Clip!,
        Position = voice.CuePosition,
        Pitch = voice.Pitch,
        Volume = voice.Volume,
        Loop = voice.Loop,
        Group = voice.Group,
    };
}
