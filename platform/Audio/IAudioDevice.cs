namespace WobbleTrack.Platform.Audio;

/// <summary>
/// A sound device fed by an <see cref="AudioFeed"/>, which asks it and hands it buffers on the
/// feed's own thread only.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Output frames per second.</summary>
    int SampleRate { get; }

    /// <summary>Frames in each buffer the device takes.</summary>
    int BufferFrames { get; }

    /// <summary>The device has room for another buffer of <see cref="BufferFrames"/>.</summary>
    bool WantsBuffer { get; }

    /// <summary>Takes one buffer: left, right, left, right…; the span is only valid during the call.</summary>
    void Submit(ReadOnlySpan<float> interleavedStereo);
}
