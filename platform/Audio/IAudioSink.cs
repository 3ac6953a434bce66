namespace WobbleTrack.Platform.Audio;

/// <summary>
/// Where the finished mix goes: the sound card on desktop, a recording in tests. The
/// <see cref="SoundSystem"/> writes to it on the main thread, once a frame, exactly as many
/// frames as the frame's real time covers at <see cref="SampleRate"/>.
/// </summary>
public interface IAudioSink
{
    /// <summary>Output frames per second; read when the sink is attached.</summary>
    int SampleRate { get; }

    /// <summary>
    /// Takes the next stretch of the mix: left, right, left, right… The span is only valid during
    /// the call; copy what is kept.
    /// </summary>
    void Write(ReadOnlySpan<float> interleavedStereo);
}
