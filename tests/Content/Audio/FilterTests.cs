/*
 * Measures what each filter lets through by sending a sine in and comparing its level before and
 * after. Gain does the measuring for one filter, cutoff and frequency, and the theory holds the
 * result to a range. A last test moves a resonant filter's cutoff at every sample and checks that
 * the output stays bounded.
 */
using WobbleTrack.Content.Audio.Synthesis;

namespace WobbleTrack.Tests.Content.Audio;

public sealed class FilterTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Kind { LowPass, HighPass, ResonantLowPass, ResonantHighPass, BandPass }

    /// <summary>How much of a sine at <paramref name="hz"/> comes through, after the filter has settled.</summary>
    private static double Gain(Kind kind, double cutoff, double hz)
    {
        var input = new float[Rate / 2];
        new Oscillator(Waveform.Sine).Render(input, Rate, Sweep.Constant(hz));
        // Process overwrites its buffer, so the filter gets a copy and the input stays as the
        // reference.
        var output = (float[])input.Clone();
        switch (kind)
        {
            case Kind.LowPass: new OnePoleLowPass(cutoff, Rate).Process(output); break;
            case Kind.HighPass: new OnePoleHighPass(cutoff, Rate).Process(output); break;
            case Kind.ResonantLowPass: new ResonantFilter(FilterMode.LowPass, cutoff, 4.0, Rate).Process(output); break;
            case Kind.ResonantHighPass: new ResonantFilter(FilterMode.HighPass, cutoff, 0.707, Rate).Process(output); break;
            case Kind.BandPass: new ResonantFilter(FilterMode.BandPass, cutoff, 2.0, Rate).Process(output); break;
        }
        // Skips the first 0.1 s, 4410 samples, where the filter is still starting from rest; both
        // levels are taken over the same remaining stretch, so 1 means unchanged and about 0.707
        // means -3 dB.
        int settled = Rate / 10;
        return SignalAnalysis.Rms(output.AsSpan(settled)) / SignalAnalysis.Rms(input.AsSpan(settled));
    }

    [Theory]
    [InlineData(Kind.LowPass, 500.0, 50.0, 0.98, 1.0)]
    [InlineData(Kind.LowPass, 500.0, 500.0, 0.65, 0.75)]     // -3 dB at the cutoff
    [InlineData(Kind.LowPass, 500.0, 8000.0, 0.0, 0.08)]
    [InlineData(Kind.HighPass, 500.0, 50.0, 0.0, 0.12)]
    [InlineData(Kind.HighPass, 500.0, 8000.0, 0.95, 1.05)]
    [InlineData(Kind.ResonantLowPass, 1000.0, 100.0, 0.98, 1.02)]
    [InlineData(Kind.ResonantLowPass, 1000.0, 1000.0, 3.5, 4.5)]   // rings at the cutoff by its Q
    [InlineData(Kind.ResonantLowPass, 1000.0, 10000.0, 0.0, 0.02)] // 12 dB per octave
    [InlineData(Kind.ResonantHighPass, 1000.0, 100.0, 0.0, 0.02)]
    [InlineData(Kind.ResonantHighPass, 1000.0, 10000.0, 0.98, 1.02)]
    [InlineData(Kind.BandPass, 1000.0, 1000.0, 0.95, 1.05)]
    [InlineData(Kind.BandPass, 1000.0, 100.0, 0.0, 0.06)]
    [InlineData(Kind.BandPass, 1000.0, 10000.0, 0.0, 0.06)]
    public void FiltersPassAndStopTheRightFrequencies(Kind kind, double cutoff, double hz, double min, double max)
    {
        Assert.InRange(Gain(kind, cutoff, hz), min, max);
    }

    [Fact]
    public void ResonantFilterStaysStableWhileItsCutoffSweeps()
    {
        var noise = new NoiseGenerator(7);
        var filter = new ResonantFilter(FilterMode.LowPass, 100.0, 15.0, Rate);
        float peak = 0f;
        for (int i = 0; i < Rate; i++)
        {
            // Runs between 100 and 19100 Hz, below the 22050 Hz limit at this rate, rising and
            // falling about 14 times in the second.
            filter.SetCutoff(100.0 + 19000.0 * Math.Abs(Math.Sin(i * 0.001)));
            // MathF.Max passes NaN on, so a single bad sample stays in the peak and fails the
            // check after the loop.
            peak = MathF.Max(peak, MathF.Abs(filter.Process(noise.Next())));
        }

        Assert.True(float.IsFinite(peak) && peak < 30f, $"peak {peak}");
    }
}
