/*
 * Checks the sound effects made by SoundRecipes, each rendered straight to an AudioClip. A table
 * of named recipes feeds the tests that hold for many sounds: loudness, repeatability and quiet
 * ends. The rest call single recipes to check the engine's loop, the beep's pitch and length, the
 * effect of seeds, and odd arguments.
 */
using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Content.Audio;

public sealed class SoundRecipeTests
{
    /// <summary>
    /// The values are functions, so a lookup renders nothing until it is called, and calling twice
    /// renders twice. The 22k entries run the same recipes at half the usual rate.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Recipes = new()
    {
        ["Pop"] = () => SoundRecipes.Pop(),
        ["Beep"] = () => SoundRecipes.Beep(),
        ["GoBeep"] = () => SoundRecipes.Beep(1320.0, 0.5),
        ["Boing"] = () => SoundRecipes.Boing(),
        ["Whoosh"] = () => SoundRecipes.Whoosh(),
        ["Sparkle"] = () => SoundRecipes.Sparkle(),
        ["Bump"] = () => SoundRecipes.Bump(),
        ["Horn"] = () => SoundRecipes.Horn(),
        ["Engine"] = () => SoundRecipes.EngineLoop(),
        ["Splash"] = () => SoundRecipes.Splash(),
        ["Fanfare"] = () => SoundRecipes.Fanfare(),
        ["Pop22k"] = () => SoundRecipes.Pop(22050),
        ["Engine22k"] = () => SoundRecipes.EngineLoop(22050, 0.3),
    };

    /// <summary>
    /// Taken from the table's keys, so a recipe added there is covered at once.
    /// </summary>
    public static TheoryData<string> Names => new(Recipes.Keys);

    /// <summary>
    /// Engine sounds are loops and need not begin or end quietly, so they are left out by the start
    /// of their key. A new loop must use that prefix or it will be tested as a one-shot.
    /// </summary>
    public static TheoryData<string> OneShots => new(Recipes.Keys.Where(k => !k.StartsWith("Engine")));

    [Theory]
    [MemberData(nameof(Names))]
    public void RecipeIsHeardWithoutClipping(string name)
    {
        AudioClip clip = Recipes[name]();

        float peak = SampleMath.Peak(clip.Samples);
        Assert.InRange(peak, 0.5f, 1f);
        Assert.InRange(clip.LengthSeconds, 0.05f, 4f);
        // A lone spike could reach the peak above, but its RMS over the whole clip would stay
        // tiny.
        Assert.True(SignalAnalysis.Rms(clip.Samples) > 0.02, "more than a click");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void SameCallSameSamples(string name)
    {
        Assert.Equal(Recipes[name]().Samples.ToArray(), Recipes[name]().Samples.ToArray());
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotStartsAndEndsInSilence(string name)
    {
        ReadOnlySpan<float> samples = Recipes[name]().Samples;

        // Playback goes from silence to the first sample and from the last one back to silence, so
        // a large value at either end would be heard as a jump.
        Assert.True(MathF.Abs(samples[0]) < 0.01f, "no click at the start");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, "no click at the end");
    }

    [Theory]
    [InlineData(44100, 0.5)]
    [InlineData(22050, 0.3)]
    [InlineData(48000, 1.0)]
    public void EngineLoopsWithoutASeam(int rate, double seconds)
    {
        AudioClip clip = SoundRecipes.EngineLoop(rate, seconds);
        ReadOnlySpan<float> samples = clip.Samples;

        Assert.Equal(1, clip.Channels);
        Assert.Equal(seconds, clip.LengthSeconds, 1e-3);
        // Round the loop, the last sample leads into the first like any other pair of neighbours...
        float seam = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= SignalAnalysis.LargestStep(samples), $"seam {seam}");
        // ...and the wave there continues as it began: the clip is one period of a longer wave.
        float[] twice = [.. samples, .. samples];
        // Joining the clip to itself puts the seam in the middle, where LargestStep measures it
        // like any other step. The small slack covers rounding.
        Assert.True(SignalAnalysis.LargestStep(twice) <= SignalAnalysis.LargestStep(samples) + 1e-6f);
    }

    [Theory]
    [InlineData(660.0)]
    [InlineData(1320.0)]
    [InlineData(440.0)]
    public void BeepSoundsAtItsPitch(double hz)
    {
        AudioClip clip = SoundRecipes.Beep(hz, 0.3);
        // Skips the first 20 ms and takes the next 200 ms, so the 0.3 s beep's start and its last
        // 80 ms do not blur the pitch.
        ReadOnlySpan<float> body = clip.Samples.Slice(clip.SampleRate / 50, clip.SampleRate / 5);

        double own = SignalAnalysis.Magnitude(body, hz, clip.SampleRate);
        // 200 ms of sound separates frequencies about 5 Hz apart, and a tenth of even the lowest
        // pitch, 440 Hz, is 44 Hz, so a true tone shows little strength here.
        Assert.True(own > 5 * SignalAnalysis.Magnitude(body, hz * 1.1, clip.SampleRate));
        Assert.True(own > 5 * SignalAnalysis.Magnitude(body, hz / 1.1, clip.SampleRate));
    }

    [Theory]
    [InlineData(0.2)]
    [InlineData(0.6)]
    public void BeepLastsAsAsked(double seconds)
    {
        Assert.Equal(seconds, SoundRecipes.Beep(880.0, seconds).LengthSeconds, 0.01);
    }

    [Fact]
    public void SeedsGiveDifferentNoise()
    {
        // Only the seed differs between the two calls, so the difference must come from the noise.
        Assert.NotEqual(SoundRecipes.Splash(seed: 1).Samples.ToArray(), SoundRecipes.Splash(seed: 2).Samples.ToArray());
        Assert.NotEqual(SoundRecipes.Whoosh(seed: 1).Samples.ToArray(), SoundRecipes.Whoosh(seed: 2).Samples.ToArray());
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-5.0)]
    [InlineData(1e9)]
    public void OddArgumentsStillMakeASound(double value)
    {
        // The value serves as both pitch and length. A length of 1e9 s would need more samples
        // than an array can hold, so Beep has to bring its arguments into range instead of using
        // them as given. A NaN peak would fail too, since NaN is never greater than 0.5.
        Assert.True(SampleMath.Peak(SoundRecipes.Beep(value, value).Samples) > 0.5f);
        Assert.True(SampleMath.Peak(SoundRecipes.Boing(value).Samples) > 0.5f);
        Assert.True(SampleMath.Peak(SoundRecipes.Horn(value).Samples) > 0.5f);
        Assert.True(SampleMath.Peak(SoundRecipes.Whoosh(value).Samples) > 0.5f);
    }
}
