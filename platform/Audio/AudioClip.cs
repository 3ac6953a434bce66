using System.Buffers;

namespace WobbleTrack.Platform.Audio;

/// <summary>
/// A sound as PCM samples: floats from -1 to 1, interleaved left, right when stereo, at any sample
/// rate. Never changes once made, so any number of voices and the mixer thread may share it.
/// </summary>
public sealed class AudioClip
{
    public const int MinimumSampleRate = 1000;
    public const int MaximumSampleRate = 192000;

    private readonly float[] _samples;

    /// <summary>Copies <paramref name="samples"/>; the caller may reuse its buffer afterwards.</summary>
    /// <param name="channels">1 (mono) or 2 (stereo, interleaved).</param>
    /// <param name="sampleRate">Frames per second.</param>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        CheckFormat(name, channels, sampleRate);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        CheckSamples(name, samples, nameof(samples));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples.ToArray();
    }

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples;
    }

    /// <summary>
    /// Makes a clip of <paramref name="frameCount"/> frames and lets <paramref name="write"/> fill
    /// its samples (silent to begin with) once, in place: long synthesised music is rendered
    /// straight into the clip instead of being built elsewhere and copied.
    /// </summary>
    public static AudioClip Create<TState>(string name, int channels, int sampleRate, int frameCount, TState state, SpanAction<float, TState> write)
    {
        CheckFormat(name, channels, sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentNullException.ThrowIfNull(write);
        var samples = new float[(long)frameCount * channels];
        write(samples, state);
        CheckSamples(name, samples, nameof(write));
        return new AudioClip(name, samples, channels, sampleRate);
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>All samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    public float LengthSeconds => (float)FrameCount / SampleRate;

    /// <summary>The samples for the mixer's inner loop, which indexes the array directly.</summary>
    internal float[] Data => _samples;

    private static void CheckFormat(string name, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': a clip has 1 (mono) or 2 (stereo) channels.");
        if (sampleRate is < MinimumSampleRate or > MaximumSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate,
                $"Clip '{name}': the sample rate is {MinimumSampleRate} to {MaximumSampleRate} frames per second.");
    }

    private static void CheckSamples(string name, ReadOnlySpan<float> samples, string argument)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            // Written to also catch NaN, which would poison every voice mixed after it.
            if (!(MathF.Abs(samples[i]) <= 1f))
                throw new ArgumentException($"Clip '{name}': sample {i} is {samples[i]}; samples are numbers from -1 to 1.", argument);
        }
    }

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {LengthSeconds:0.###} s)";
}
