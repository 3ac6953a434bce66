/*
 * Checks that NoiseGenerator gives repeatable white and pink noise with the right level and
 * colour. The tests render into arrays through two Render helpers, one that makes a generator from
 * a seed and one that takes a ready generator, then compare samples or measure them with
 * SignalAnalysis.
 */
using WobbleTrack.Content.Audio.Synthesis;

namespace WobbleTrack.Tests.Content.Audio;

public sealed class NoiseGeneratorTests
{
    private static float[] Render(int seed, NoiseColor color, int count = 44100)
    {
        var samples = new float[count];
        new NoiseGenerator(seed, color).Render(samples);
        return samples;
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    public void SameSeedSameNoiseOtherSeedOtherNoise(NoiseColor color)
    {
        Assert.Equal(Render(5, color), Render(5, color));
        Assert.NotEqual(Render(5, color), Render(6, color));
        // A generator given a Random made with seed 5 must match one given the seed 5 itself.
        Assert.Equal(Render(5, color), Render(new NoiseGenerator(new Random(5), color)));
    }

    [Theory]
    [InlineData(NoiseColor.White, 0.5, 0.65)]   // uniform noise: RMS 1/√3
    [InlineData(NoiseColor.Pink, 0.1, 0.5)]
    public void NoiseStaysInRangeAroundZero(NoiseColor color, double minRms, double maxRms)
    {
        float[] samples = Render(9, color, 200000);

        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // For 200000 uniform samples the mean strays by about 0.577 / √200000 = 0.0013, so 0.02
        // leaves ample room.
        Assert.InRange(samples.Average(s => (double)s), -0.02, 0.02);
        Assert.InRange(SignalAnalysis.Rms(samples), minRms, maxRms);
    }

    [Fact]
    public void PinkNoiseLeansTowardLowFrequencies()
    {
        // Share of the RMS left below about 500 Hz. Being a ratio, it does not depend on how loud
        // either colour is; the filter works in place, hence the clone.
        double LowShare(NoiseColor color)
        {
            float[] samples = Render(3, color);
            float[] low = (float[])samples.Clone();
            new OnePoleLowPass(500.0, 44100).Process(low);
            return SignalAnalysis.Rms(low) / SignalAnalysis.Rms(samples);
        }

        Assert.True(LowShare(NoiseColor.Pink) > 2 * LowShare(NoiseColor.White));
    }

    /// <summary>
    /// The length must equal the default count of the other overload, or the arrays could not
    /// compare equal.
    /// </summary>
    private static float[] Render(NoiseGenerator generator)
    {
        var samples = new float[44100];
        generator.Render(samples);
        return samples;
    }
}
