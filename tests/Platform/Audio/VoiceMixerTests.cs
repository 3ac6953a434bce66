/*
 * Exercises the mixer and its voices directly, without an engine, a device or a thread. Most tests
 * start a voice through Playing, mix it into a buffer whose length sets how much time passes, and
 * then check the samples, the returned count of ended voices and the voice's own state. Constant
 * clips show level and duration, while ramp clips show which position was read. The same voice
 * carries its position from one Mix or Advance call to the next, so the order of calls within a
 * test matters.
 */
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Platform.Audio;

public sealed class VoiceMixerTests
{
    private const int Rate = 44100;

    private static AudioClip Constant(float value, int frames, int sampleRate = Rate) =>
        new("dc", Enumerable.Repeat(value, frames).ToArray(), 1, sampleRate);

    /// <summary>Sample i is i/1000, so the value read back tells the position it came from.</summary>
    private static AudioClip Ramp(int frames, int sampleRate = Rate) =>
        new("ramp", Enumerable.Range(0, frames).Select(i => i / 1000f).ToArray(), 1, sampleRate);

    /// <summary>
    /// Play comes after the clip and settings are in place, and the voice then starts at position
    /// 0, which the expected samples and positions rely on.
    /// </summary>
    private static AudioVoice Playing(AudioClip clip, float pitch = 1f, bool loop = false, AudioMixerGroup? group = null)
    {
        var voice = new AudioVoice { Clip = clip, Pitch = pitch, Loop = loop, Group = group };
        voice.Play();
        return voice;
    }

    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    [Theory]
    [InlineData(1000, Rate, 1f, 1000)]
    [InlineData(1000, Rate, 2f, 500)]
    [InlineData(1000, Rate, 0.5f, 2000)]
    [InlineData(1000, 22050, 1f, 2000)]   // a 22 kHz clip lasts twice as many 44 kHz frames
    [InlineData(1000, 22050, 2f, 1000)]
    public void VoiceSoundsForItsLengthOverPitchThenEnds(int clipFrames, int clipRate, float pitch, int expectedFrames)
    {
        AudioVoice voice = Playing(Constant(0.5f, clipFrames, clipRate), pitch);
        // 3000 frames exceed the longest case of 2000, so the buffer also shows the silence after
        // the end.
        var output = new float[2 * 3000];

        int ended = VoiceMixer.Mix(output, Rate, [voice]);

        float[] left = Left(output);
        Assert.Equal(expectedFrames, left.Count(s => s != 0f));
        // At pitch 0.5 the last frame reads position 999.5, which has no right-hand neighbour; it
        // must still give 0.5 rather than fade towards zero.
        Assert.All(left.Take(expectedFrames), s => Assert.Equal(0.5f, s, 1e-6f));
        Assert.Equal(1, ended);
        Assert.False(voice.IsPlaying);
        Assert.True(voice.HasEnded);
    }

    [Fact]
    public void VoiceEndsOnTheBufferWhereItRunsOut()
    {
        // At pitch 2, 499 output frames move the position to 998, still inside the clip. One more
        // frame reads 998 and steps to 1000, the clip's length, so the voice ends in that very
        // call and not in the one after.
        AudioVoice voice = Playing(Constant(0.5f, 1000), pitch: 2f);
        var output = new float[2 * 499];

        Assert.Equal(0, VoiceMixer.Mix(output, Rate, [voice]));
        Assert.True(voice.IsPlaying);
        Assert.Equal(998.0, voice.Position, 1e-9);

        Assert.Equal(1, VoiceMixer.Mix(new float[2], Rate, [voice]));
        Assert.False(voice.IsPlaying);
    }

    [Theory]
    [InlineData(2f, new[] { 0f, 0.002f, 0.004f, 0.006f })]      // every other frame
    [InlineData(0.5f, new[] { 0f, 0.0005f, 0.001f, 0.0015f })]  // halfway frames interpolated
    [InlineData(1.5f, new[] { 0f, 0.0015f, 0.003f, 0.0045f })]
    public void PitchResamplesByLinearInterpolation(float pitch, float[] expectedLeft)
    {
        // Pitch 1.5 reads positions 0, 1.5, 3 and 4.5; position 1.5 lies between 0.001 and 0.002
        // and gives 0.0015.
        AudioVoice voice = Playing(Ramp(100), pitch);
        var output = new float[2 * expectedLeft.Length];

        VoiceMixer.Mix(output, Rate, [voice]);

        Assert.Equal(expectedLeft, Left(output), new ToleranceComparer(1e-6f));
    }

    [Fact]
    public void LoopingVoiceWrapsAndKeepsPlaying()
    {
        AudioVoice voice = Playing(Ramp(100), loop: true);
        var output = new float[2 * 250];

        int ended = VoiceMixer.Mix(output, Rate, [voice]);

        float[] expected = Enumerable.Range(0, 250).Select(f => (f % 100) / 1000f).ToArray();
        Assert.Equal(expected, Left(output), new ToleranceComparer(1e-6f));
        Assert.Equal(0, ended);
        Assert.True(voice.IsPlaying);
        // 250 frames through a 100-frame clip wrap twice and leave the position at 50.
        Assert.Equal(50.0, voice.Position, 1e-9);
    }

    [Fact]
    public void LoopInterpolatesAcrossTheSeam()
    {
        // Position 3.5 of a 4-frame loop sits halfway between the last frame and the first.
        var clip = new AudioClip("seam", new[] { 0.2f, 0f, 0f, 0.6f }, 1, Rate);
        // Position and IsPlaying are set directly instead of through Play, so that the first frame
        // read is the seam itself: half of 0.6 plus half of 0.2 makes 0.4.
        var voice = new AudioVoice { Clip = clip, Loop = true, Position = 3.5, IsPlaying = true };
        var output = new float[2];

        VoiceMixer.Mix(output, Rate, [voice]);

        Assert.Equal(0.4f, output[0], 1e-6f);
    }

    [Fact]
    public void MonoGoesToBothChannelsAndStereoStaysApart()
    {
        var mono = Playing(Constant(0.25f, 10));
        var stereo = Playing(new AudioClip("lr", new[] { 0.1f, -0.3f, 0.1f, -0.3f }, 2, Rate));
        var output = new float[4];

        VoiceMixer.Mix(output, Rate, [mono, stereo]);

        // Voices add up per channel: 0.25 + 0.1 on the left, 0.25 - 0.3 on the right.
        Assert.Equal(new[] { 0.35f, -0.05f, 0.35f, -0.05f }, output, new ToleranceComparer(1e-6f));
    }

    [Theory]
    [InlineData("Sound", -6.0206f, 1f, 0.25f)]
    [InlineData("Sound", 0f, 0.5f, 0.25f)]
    [InlineData("Music", -6.0206f, 1f, 0.5f)]   // the other group does not touch this voice
    [InlineData("Sound", -80f, 1f, 0f)]
    public void GroupLevelAndVolumeScaleTheVoice(string parameter, float decibels, float volume, float expected)
    {
        var mixer = new AudioMixer();
        // -6.0206 dB is a factor of 0.5, which turns 0.5 into 0.25. Plain conversion of -80 dB
        // would leave 0.00005, outside the tolerance of 0.00001, so that level has to mute
        // completely.
        mixer.SetFloat(parameter, decibels);
        AudioVoice voice = Playing(Constant(0.5f, 100), group: mixer.Sound);
        voice.Volume = volume;
        var output = new float[2 * 10];

        VoiceMixer.Mix(output, Rate, [voice]);

        Assert.All(output, s => Assert.Equal(expected, s, 1e-5f));
    }

    [Fact]
    public void SilencedVoiceStillEndsOnTime()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("Sound", -80f);
        AudioVoice voice = Playing(Constant(0.5f, 1000), group: mixer.Sound);

        // Silence must not stop the position from advancing: 999 frames leave one to go, and the
        // next call ends the voice.
        Assert.Equal(0, VoiceMixer.Mix(new float[2 * 999], Rate, [voice]));
        Assert.Equal(1, VoiceMixer.Mix(new float[2 * 1], Rate, [voice]));
        Assert.True(voice.HasEnded);
    }

    [Fact]
    public void LoudMixIsLimitedBelowFullScale()
    {
        // The sum is 0.9 + 0.9 - 0.2 = 1.6 in all ten frames; the half-speed voice would last for
        // twenty.
        AudioVoice[] voices = [Playing(Constant(0.9f, 10)), Playing(Constant(0.9f, 10)), Playing(Constant(-0.2f, 10), pitch: 0.5f)];
        var output = new float[2 * 10];

        VoiceMixer.Mix(output, Rate, voices);

        Assert.All(output, s => Assert.InRange(s, 0.9f, 1f));   // 1.6 squashed, not clipped
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.8f, -0.8f)]
    [InlineData(1f, 0.9523f)]
    [InlineData(-3f, -1f)]
    [InlineData(1e9f, 1f)]
    public void LimiterPassesQuietSamplesAndBendsLoudOnes(float input, float expected)
    {
        var samples = new[] { input };

        VoiceMixer.Limit(samples);

        Assert.Equal(expected, samples[0], 1e-3f);
    }

    [Fact]
    public void LimiterKeepsTheOrderOfLoudness()
    {
        // The ramp runs from 0 to 3.99, through both the untouched and the bent range. Equal
        // neighbours are accepted, since loud values crowd together just below 1 where floats can
        // round to the same number.
        float[] samples = Enumerable.Range(0, 400).Select(i => i / 100f).ToArray();

        VoiceMixer.Limit(samples);

        for (int i = 1; i < samples.Length; i++)
            Assert.True(samples[i] >= samples[i - 1], $"sample {i} fell from {samples[i - 1]} to {samples[i]}");
    }

    [Fact]
    public void StoppedAndMissingVoicesAreSkipped()
    {
        var stopped = new AudioVoice { Clip = Constant(0.5f, 10) };
        var empty = new AudioVoice { IsPlaying = true };
        // Mix has to overwrite the buffer even when no voice sounds; adding to it would leave 0.7
        // behind.
        var output = Enumerable.Repeat(0.7f, 8).ToArray();   // stale data from the last callback

        int ended = VoiceMixer.Mix(output, Rate, [stopped, null, empty]);

        Assert.Equal(0, ended);
        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.Equal(0.0, stopped.Position);
    }

    [Theory]
    [InlineData(false, 500.0, true)]
    [InlineData(true, 500.0, false)]
    [InlineData(false, 100.0, false)]
    public void PositionBeyondASwappedInShorterClipEndsOrWraps(bool loop, double position, bool ends)
    {
        var voice = new AudioVoice { Clip = Constant(0.5f, 1000), Loop = loop, Position = position, IsPlaying = true };
        // The swap leaves a 300-frame clip. Position 500 is past its end, so a plain voice ends
        // and a looping one wraps and plays on, while position 100 is still inside.
        voice.Clip = Constant(0.5f, 300);

        int ended = VoiceMixer.Mix(new float[2 * 10], Rate, [voice]);

        Assert.Equal(ends ? 1 : 0, ended);
        Assert.Equal(!ends, voice.IsPlaying);
    }

    [Theory]
    [InlineData(1f, false, 0.5, 0.4, false, 39690.0)]
    [InlineData(1f, false, 0.5, 0.6, true, 0.0)]
    [InlineData(2f, false, 0.25, 0.25, true, 0.0)]
    [InlineData(2f, true, 0.25, 0.5, false, 22050.0)]   // 1.5 s of clip read, wrapped once
    [InlineData(0.5f, false, 1.0, 0.9, false, 41895.0)]
    public void AdvanceKeepsRealTimeWithoutADevice(float pitch, bool loop, double first, double second, bool ends, double position)
    {
        // The position is elapsed seconds times pitch times the clip's rate: (0.5 + 0.4) * 44100 =
        // 39690. Reaching the length exactly, as (0.25 + 0.25) * 2 = 1 s does, already ends the
        // voice, and an ended voice is back at position 0.
        AudioVoice voice = Playing(Constant(0.5f, Rate), pitch, loop);   // a 1-second clip

        Assert.False(voice.Advance(first));
        Assert.Equal(ends, voice.Advance(second));

        Assert.Equal(!ends, voice.IsPlaying);
        Assert.Equal(ends, voice.HasEnded);
        Assert.Equal(position, voice.Position, 1e-6);
    }

    [Fact]
    public void AdvanceAllCountsEndedVoices()
    {
        AudioVoice shortOne = Playing(Constant(0.5f, 100));
        AudioVoice longOne = Playing(Constant(0.5f, 100000));
        AudioVoice stopped = new() { Clip = Constant(0.5f, 10) };

        // 0.01 s is 441 frames at this rate, beyond the 100-frame clip but well within the long
        // one.
        Assert.Equal(1, VoiceMixer.Advance([shortOne, longOne, null, stopped], 0.01));
        Assert.True(shortOne.HasEnded);
        Assert.True(longOne.IsPlaying);
        Assert.Equal(0.0, stopped.Position);
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        var mixer = new AudioMixer();
        AudioVoice[] voices =
        [
            Playing(Ramp(500), 1.3f, loop: true, group: mixer.Music),
            Playing(new AudioClip("st", new float[800], 2, 22050), 0.7f, group: mixer.Sound),
        ];
        var output = new float[2 * 512];
        // This call comes before the measurement so that one-time work on first use is not
        // counted. The stereo voice advances 0.35 clip frames per output frame and runs out after
        // about 1143, so it ends inside the measured loop while the other keeps wrapping.
        VoiceMixer.Mix(output, Rate, voices);

        // The counter covers this thread alone, so tests running in parallel cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) VoiceMixer.Mix(output, Rate, voices);
        VoiceMixer.Advance(voices, 0.1);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(before, after);
    }

    [Theory]
    [InlineData(3, 44100)]
    [InlineData(4, 0)]
    public void BadOutputIsRefused(int samples, int rate)
    {
        // Three samples are not whole stereo frames. The voice list is empty, so the refusal
        // cannot depend on there being something to mix.
        Assert.ThrowsAny<ArgumentException>(() => VoiceMixer.Mix(new float[samples], rate, ReadOnlySpan<AudioVoice?>.Empty));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void BadPitchOrVolumeIsRefused(float value)
    {
        var voice = new AudioVoice();

        Assert.Throws<ArgumentOutOfRangeException>(() => voice.Pitch = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => voice.Volume = value);
        // A refused value must leave the earlier one, here the default of 1, in place.
        Assert.Equal((1f, 1f), (voice.Pitch, voice.Volume));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code, which
        /// only a constant guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
