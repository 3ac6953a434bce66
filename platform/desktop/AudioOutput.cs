using Raylib_cs;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Desktop;

/// <summary>
/// The sound card as an <see cref="IAudioDevice"/>: a raylib audio stream of two buffers, fed by
/// an <see cref="AudioFeed"/> on the feed's thread. With no sound device nothing is fed, so the
/// game runs silent and nothing else changes.
/// </summary>
/// <remarks>
/// NOTE: once the stream plays, only the feed's thread may call into it (raylib's own audio
/// thread reads the buffers it was given); stop the feed before disposing. The stream holds two
/// buffers and the feed refills one as soon as it has played, so the card always has between one
/// and two buffers of sound in hand: that much is how long the game may stall (a scene load, a
/// garbage collection that pauses every thread) without a gap, and how late a new sound starts.
/// </remarks>
public sealed class AudioOutput : IAudioDevice, IDisposable
{
    public const int OutputSampleRate = 44100;

    /// <summary>Frames per raylib stream buffer: 46 ms.</summary>
    public const int DefaultBufferFrames = 2048;

    private AudioStream _stream;
    private bool _disposed;

    /// <param name="bufferFrames">
    /// Frames per stream buffer. NOTE: raylib never makes a stream buffer smaller than the device's
    /// period; a device period above this would leave a silent tail in every buffer.
    /// </param>
    public AudioOutput(Log log, int bufferFrames = DefaultBufferFrames)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(bufferFrames, 256);
        BufferFrames = bufferFrames;

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No sound device: playing silently.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
        _stream = Raylib.LoadAudioStream(OutputSampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            log.Info("No sound device: playing silently.");
            Raylib.CloseAudioDevice();
            return;
        }
        Raylib.PlayAudioStream(_stream);
        IsSounding = true;
    }

    /// <summary>A device was found and its stream is playing.</summary>
    public bool IsSounding { get; private set; }

    public int SampleRate => OutputSampleRate;

    public int BufferFrames { get; }

    /// <summary>One of the stream's two buffers has played and waits to be refilled.</summary>
    public bool WantsBuffer => IsSounding && Raylib.IsAudioStreamProcessed(_stream);

    public unsafe void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        if (!IsSounding) return;
        fixed (float* samples = interleavedStereo)
            Raylib.UpdateAudioStream(_stream, samples, interleavedStereo.Length / 2);
    }

    /// <summary>Closes the stream and the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsSounding) return;
        IsSounding = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
