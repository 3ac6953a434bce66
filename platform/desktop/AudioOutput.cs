using System.Diagnostics;
using Raylib_cs;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Desktop;

/// <summary>
/// The sound card as an <see cref="IAudioSink"/>: the engine's finished mix goes into a small ring
/// buffer, and <see cref="Pump"/>, called by the window once a frame, hands it to a raylib audio
/// stream in whole stream buffers. With no sound device it takes the mix and drops it, so the game
/// runs silent and nothing else changes.
/// </summary>
/// <remarks>
/// NOTE: everything here runs on the main thread; raylib's audio thread only reads the stream
/// buffers it was given. The ring holds two stream buffers: a frame that writes more (after a
/// stall) drops the oldest audio, so sound never lags the game by more than about 100 ms.
/// </remarks>
public sealed class AudioOutput : IAudioSink, IDisposable
{
    public const int OutputSampleRate = 44100;

    /// <summary>Frames per raylib stream buffer: 46 ms, longer than a slow frame, so one pump a frame keeps up.</summary>
    public const int DefaultBufferFrames = 2048;

    private readonly float[] _ring;
    private readonly float[] _chunk;
    private readonly long _chunkTicks;
    private AudioStream _stream;
    private int _read;
    private int _count;
    private long _waitingSince;
    private bool _disposed;

    /// <param name="bufferFrames">
    /// Frames per stream buffer. NOTE: raylib never makes a stream buffer smaller than the device's
    /// period; a device period above this would leave a silent tail in every buffer.
    /// </param>
    public AudioOutput(Log log, int bufferFrames = DefaultBufferFrames)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(bufferFrames, 256);
        _chunk = new float[2 * bufferFrames];
        _ring = new float[2 * _chunk.Length];
        _chunkTicks = (long)((double)bufferFrames / OutputSampleRate * Stopwatch.Frequency);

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

    /// <summary>A device was found and the mix is reaching it.</summary>
    public bool IsSounding { get; private set; }

    public int SampleRate => OutputSampleRate;

    /// <summary>Queues the mix for the device; without one, drops it.</summary>
    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (!IsSounding) return;
        // Only the newest ring's worth can still be played on time.
        if (interleavedStereo.Length > _ring.Length)
            interleavedStereo = interleavedStereo[^_ring.Length..];
        int overflow = _count + interleavedStereo.Length - _ring.Length;
        if (overflow > 0)
        {
            _read = (_read + overflow) % _ring.Length;
            _count -= overflow;
        }
        int write = (_read + _count) % _ring.Length;
        int first = Math.Min(interleavedStereo.Length, _ring.Length - write);
        interleavedStereo[..first].CopyTo(_ring.AsSpan(write));
        interleavedStereo[first..].CopyTo(_ring);
        _count += interleavedStereo.Length;
    }

    /// <summary>
    /// Feeds the device every stream buffer it has finished with. Call once a frame, after the
    /// engine's frame has written its mix.
    /// </summary>
    public void Pump()
    {
        if (!IsSounding) return;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            if (_count < _chunk.Length)
            {
                // The mix arrives at the rate the device plays it, so a short ring usually fills
                // within the buffer still playing; padding now would put a gap in the sound.
                // Only once that buffer must have run out does the remainder go, padded with silence.
                long now = Stopwatch.GetTimestamp();
                if (_waitingSince == 0) _waitingSince = now;
                if (now - _waitingSince < _chunkTicks) return;
            }
            int taken = Math.Min(_count, _chunk.Length);
            int first = Math.Min(taken, _ring.Length - _read);
            _ring.AsSpan(_read, first).CopyTo(_chunk);
            _ring.AsSpan(0, taken - first).CopyTo(_chunk.AsSpan(first));
            _chunk.AsSpan(taken).Clear();
            _read = (_read + taken) % _ring.Length;
            _count -= taken;
            _waitingSince = 0;
            Submit();
        }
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

    private unsafe void Submit()
    {
        fixed (float* samples = _chunk)
            Raylib.UpdateAudioStream(_stream, samples, _chunk.Length / 2);
    }
}
