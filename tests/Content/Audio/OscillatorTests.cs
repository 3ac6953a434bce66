/*
 * Checks the Oscillator's pitch, shape and level by rendering short mono buffers and measuring
 * them. Frequency is read from zero crossings, two per cycle, so a one-second buffer gives twice
 * the frequency in hertz. Steady tones and glides go through Render with a Sweep, sample-by-sample
 * changes through Next, and ringing tones through the static AddDecayingSine.
 */
using WobbleTrack.Content.Audio.Synthesis;

namespace WobbleTrack.Tests.Content.Audio;

public sealed class OscillatorTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine, 440.0)]
    [InlineData(Waveform.Sine, 27.5)]
    [InlineData(Waveform.Square, 440.0)]
    [InlineData(Waveform.Triangle, 220.0)]
    [InlineData(Waveform.Saw, 1000.0)]
    [InlineData(Waveform.Sine, 5000.0)]
    public void OneSecondCrossesZeroTwicePerCycle(Waveform waveform, double hz)
    {
        var samples = new float[Rate];

        new Oscillator(waveform).Render(samples, Rate, Sweep.Constant(hz));

        // 440 Hz must give 878 to 881. The range reaches further down because the first sign found
        // counts as no crossing and the last one may fall just outside the buffer.
        Assert.InRange(SignalAnalysis.ZeroCrossings(samples), 2 * hz - 2, 2 * hz + 1);
    }

    [Theory]
    [InlineData(200.0, 600.0, SweepCurve.Linear, 800.0)]          // 2 × the mean frequency, 400 Hz
    [InlineData(200.0, 800.0, SweepCurve.Exponential, 865.6)]     // 2 × (800 - 200) / ln 4
    [InlineData(800.0, 200.0, SweepCurve.Exponential, 865.6)]
    public void SweepGlidesThroughTheRightNumberOfCycles(double from, double to, SweepCurve curve, double expectedCrossings)
    {
        var samples = new float[Rate];

        // The glide lasts 1.0 s, exactly the buffer, so the crossings cover the whole sweep and
        // nothing after it.
        new Oscillator(Waveform.Sine).Render(samples, Rate, new Sweep(from, to, 1.0, curve));

        Assert.InRange(SignalAnalysis.ZeroCrossings(samples), expectedCrossings - 3, expectedCrossings + 3);
    }

    [Fact]
    public void SweepHoldsItsEndFrequencyAfterwards()
    {
        var samples = new float[2 * Rate];

        new Oscillator(Waveform.Sine).Render(samples, Rate, new Sweep(100.0, 300.0, 1.0));

        // Only the second half is counted, after the glide has ended: one second at 300 Hz makes
        // 600 crossings.
        Assert.InRange(SignalAnalysis.ZeroCrossings(samples.AsSpan(Rate)), 598, 601);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    public void SquareIsHighForItsPulseWidth(float pulseWidth)
    {
        var samples = new float[Rate];

        new Oscillator(Waveform.Square, pulseWidth).Render(samples, Rate, Sweep.Constant(100.0));

        // A cycle at 100 Hz is 441 samples, so a width of 0.25 makes about 110 of them positive, a
        // share of 0.249.
        double high = samples.Count(s => s > 0f) / (double)samples.Length;
        Assert.Equal(pulseWidth, high, 0.01);
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.5f)]
    [InlineData(Waveform.Triangle, 0.5f)]
    [InlineData(Waveform.Saw, 0.5f)]
    [InlineData(Waveform.Square, 0.5f)]
    [InlineData(Waveform.Square, 0.2f)]
    [InlineData(Waveform.Square, 0.9f)]
    public void WavesAverageZeroAndStayInRange(Waveform waveform, float pulseWidth)
    {
        var samples = new float[Rate];   // 100 whole cycles

        new Oscillator(waveform, pulseWidth).Render(samples, Rate, Sweep.Constant(100.0));

        // Whole cycles matter, as a part cycle would shift the mean. A square of width 0.2 at
        // plain +1 and -1 would average -0.6, so its two levels must balance, such as +1 for a
        // fifth of the cycle and -0.25 for the rest.
        Assert.Equal(0.0, samples.Average(s => (double)s), 0.005);
        Assert.InRange(SampleMath.Peak(samples), 0.98f, 1.02f);
    }

    [Fact]
    public void FrequencyMayChangeEverySampleWithoutAJump()
    {
        // One oscillator makes the whole buffer, since it carries the phase from one Next call to
        // the following one.
        var oscillator = new Oscillator(Waveform.Sine);
        var samples = new float[Rate / 10];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = oscillator.Next(i < samples.Length / 2 ? 300.0 : 900.0, Rate);

        // A phase reset at the change would jump by up to 2; the steepest slope at 900 Hz is 0.128.
        Assert.True(SignalAnalysis.LargestStep(samples) < 0.13f);
    }

    [Theory]
    [InlineData(440.0, 0.1)]
    [InlineData(1760.0, 0.03)]
    public void DecayingSineRingsAtItsFrequencyAndHalvesEachHalfLife(double hz, double halfLife)
    {
        var samples = new float[Rate];

        Oscillator.AddDecayingSine(samples, Rate, hz, 0.8f, halfLife);

        // At 440 Hz this is 101 samples, enough to hold the top of a cycle yet so short that the
        // decay within it stays inside the tolerances.
        int window = (int)(Rate / hz) + 1;   // one cycle
        float PeakAt(double seconds) => SampleMathPeak(samples.AsSpan((int)(seconds * Rate), window));
        Assert.Equal(0.8f, PeakAt(0.0), 0.01f);
        Assert.Equal(0.4f, PeakAt(halfLife), 0.02f);
        Assert.Equal(0.2f, PeakAt(2 * halfLife), 0.02f);
        // Three half-lives at two crossings per cycle: 6 × 0.1 × 440 = 264. The count stops there,
        // while the tone is still at an eighth of its level.
        Assert.InRange(SignalAnalysis.ZeroCrossings(samples.AsSpan(0, (int)(3 * halfLife * Rate))), 6 * halfLife * hz - 2, 6 * halfLife * hz + 2);
    }

    private static float SampleMathPeak(ReadOnlySpan<float> samples) => SampleMath.Peak(samples);
}
