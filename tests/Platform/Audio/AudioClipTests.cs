/*
 * Checks the rules an audio clip keeps from construction on: interleaved samples within -1 to 1,
 * one or more whole frames or none, a channel count and rate in range, and data of its own. Clips
 * are made either from an array or through Create, where a callback writes the samples, and both
 * ways must check the result.
 */
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Platform.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// A frame is one sample per channel, so 44100 samples in two channels are 22050 frames, or 0.5
    /// s at 44100 Hz. An empty clip is allowed and has length 0.
    /// </summary>
    [Theory]
    [InlineData(1, 22050, 22050, 22050, 1.0f)]
    [InlineData(2, 44100, 44100, 22050, 0.5f)]
    [InlineData(1, 8000, 0, 0, 0f)]
    public void FramesAndLengthFollowChannelsAndRate(int channels, int sampleRate, int samples, int frames, float seconds)
    {
        var clip = new AudioClip("c", new float[samples], channels, sampleRate);

        Assert.Equal(frames, clip.FrameCount);
        Assert.Equal(seconds, clip.LengthSeconds, 1e-6f);
    }

    /// <summary>
    /// Columns are samples, channels, rate and the parameter the exception must name. Three samples
    /// in two channels fail because the last frame would be incomplete.
    /// </summary>
    public static TheoryData<float[], int, int, string> BadClips => new()
    {
        { new float[4], 0, 44100, "channels" },
        { new float[4], 3, 44100, "channels" },
        { new float[4], 1, 0, "sampleRate" },
        { new float[4], 1, 500, "sampleRate" },
        { new float[4], 1, 400000, "sampleRate" },
        { new float[3], 2, 44100, "samples" },
        { new[] { 0f, float.NaN }, 1, 44100, "samples" },
        { new[] { 0f, float.PositiveInfinity }, 1, 44100, "samples" },
        { new[] { 0f, 1.01f }, 1, 44100, "samples" },
        { new[] { -1.5f, 0f }, 1, 44100, "samples" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void BadClipIsRefusedNamingTheArgument(float[] samples, int channels, int sampleRate, string argument)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", samples, channels, sampleRate));

        Assert.Equal(argument, error.ParamName);
        Assert.Contains("'bad'", error.Message);
    }

    /// <summary>
    /// Both limits are inclusive, and the values come back unscaled.
    /// </summary>
    [Fact]
    public void FullScaleSamplesAreAccepted()
    {
        var clip = new AudioClip("edge", new[] { -1f, 1f }, 1, 44100);

        Assert.Equal(new[] { -1f, 1f }, clip.Samples.ToArray());
    }

    /// <summary>
    /// Length is given in frames, so 3 frames of 2 channels hand the writer 6 samples. The step
    /// travels as an argument, which lets the callback be static and capture nothing.
    /// </summary>
    [Fact]
    public void CreateLetsTheWriterFillTheClipInPlace()
    {
        AudioClip clip = AudioClip.Create("made", 2, 22050, 3, 0.25f, static (samples, step) =>
        {
            for (int i = 0; i < samples.Length; i++) samples[i] = i * step - 0.5f;
        });

        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(new[] { -0.5f, -0.25f, 0f, 0.25f, 0.5f, 0.75f }, clip.Samples.ToArray());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(2f)]
    public void CreateRefusesWhatTheWriterGotWrong(float written)
    {
        // The samples are checked after the writer returns, and the message gives the index of the
        // bad one.
        var error = Assert.Throws<ArgumentException>(() =>
            AudioClip.Create("made", 1, 44100, 4, written, static (samples, value) => samples[2] = value));

        Assert.Contains("sample 2", error.Message);
    }

    [Fact]
    public void ClipKeepsItsOwnCopyOfTheSamples()
    {
        float[] source = { 0.1f, 0.2f, 0.3f, 0.4f };
        var clip = new AudioClip("copy", source, 2, 44100);

        source[0] = 0.9f;

        Assert.Equal(0.1f, clip.Samples[0]);
    }
}
