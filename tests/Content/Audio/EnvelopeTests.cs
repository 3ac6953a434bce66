/*
 * Pins the levels of the two envelopes, Adsr and DecayEnvelope, at times whose values can be
 * worked out by hand. LevelAt is checked first as a plain function of time; Apply is then run over
 * a block of ones, so each sample left behind is the envelope's own level. The release is timed
 * from the gate, the moment the note is let go.
 */
using WobbleTrack.Content.Audio.Synthesis;

namespace WobbleTrack.Tests.Content.Audio;

public sealed class EnvelopeTests
{
    private static readonly Adsr Shape = new(AttackSeconds: 0.1, DecaySeconds: 0.2, SustainLevel: 0.5f, ReleaseSeconds: 0.4);

    [Theory]
    [InlineData(-0.01, 0f)]
    [InlineData(0.0, 0f)]
    [InlineData(0.05, 0.5f)]    // halfway up the attack
    [InlineData(0.1, 1f)]       // top of the attack
    [InlineData(0.2, 0.75f)]    // halfway down the decay
    [InlineData(0.3, 0.5f)]     // sustain reached
    [InlineData(0.99, 0.5f)]    // still held
    [InlineData(1.2, 0.25f)]    // halfway through the release
    [InlineData(1.4, 0f)]       // released
    [InlineData(5.0, 0f)]
    public void AdsrPassesThroughItsCorners(double seconds, float expected)
    {
        // With the gate at 1.0 s, 1.2 s is halfway through the 0.4 s release, so the sustain level
        // of 0.5 has fallen to 0.25.
        Assert.Equal(expected, Shape.LevelAt(seconds, gateSeconds: 1.0), 1e-5f);
    }

    [Theory]
    [InlineData(0.05, 0.5f)]   // let go during the attack
    [InlineData(0.2, 0.75f)]   // let go during the decay
    public void AdsrReleasesFromWhereTheNoteHadGot(double gate, float levelAtGate)
    {
        Assert.Equal(levelAtGate, Shape.LevelAt(gate, gate), 1e-5f);
        // The release takes its full 0.4 s whatever level it starts from: let go at 0.75, the note
        // is at 0.375 after 0.2 s.
        Assert.Equal(levelAtGate / 2f, Shape.LevelAt(gate + 0.2, gate), 1e-5f);
        Assert.Equal(0f, Shape.LevelAt(gate + 0.4, gate));
        Assert.Equal(gate + 0.4, Shape.LengthSeconds(gate), 1e-9);
    }

    [Fact]
    public void AdsrApplyShapesABlockAndSilencesItsTail()
    {
        // At 1000 samples a second an index is a time in milliseconds, so sample 1400 is the gate
        // at 1.0 s plus the 0.4 s release.
        const int rate = 1000;
        float[] samples = Enumerable.Repeat(1f, 2000).ToArray();

        Shape.Apply(samples, rate, gateSeconds: 1.0);

        Assert.Equal(0f, samples[0]);
        Assert.Equal(1f, samples[100], 1e-5f);
        Assert.Equal(0.5f, samples[600], 1e-5f);
        Assert.All(samples[1400..], s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.005, 0.5f)]
    [InlineData(0.01, 1f)]
    [InlineData(0.06, 0.5f)]
    [InlineData(0.11, 0.25f)]
    public void DecayHalvesEveryHalfLife(double seconds, float expected)
    {
        var strike = new DecayEnvelope(AttackSeconds: 0.01, HalfLifeSeconds: 0.05);

        Assert.Equal(expected, strike.LevelAt(seconds), 1e-5f);
    }

    [Fact]
    public void DecayApplyMatchesItsLevelsAndSaysWhenItIsSilent()
    {
        const int rate = 8000;
        var strike = new DecayEnvelope(0.01, 0.05);
        float[] samples = Enumerable.Repeat(1f, rate).ToArray();

        strike.Apply(samples, rate);

        for (int i = 0; i < samples.Length; i += 97)
            Assert.Equal(strike.LevelAt((double)i / rate), samples[i], 1e-3f);
        double silentAt = strike.SecondsUntil();
        Assert.Equal(DecayEnvelope.SilentLevel, strike.LevelAt(silentAt), 1e-5f);
        // Falling to a thousandth takes log2(1000), about 9.97 half-lives, after the attack: 0.01
        // + 0.498 is about 0.508 s. With the line above, this also holds SilentLevel to about
        // 0.001.
        Assert.Equal(0.01 + 0.05 * Math.Log2(1000), silentAt, 1e-6);
    }
}
