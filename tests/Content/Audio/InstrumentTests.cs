/*
 * Holds the instruments to shared rules: a note stays within full scale, ends within its stated
 * length, repeats exactly for a given seed and scales with velocity. Theories pass names, Make
 * turns a name into a fresh instrument, and Play renders one note from it for the checks to read.
 * Pitched instruments are also tested for their frequency, four of them for holding with the gate,
 * and the kick for following its note.
 */
using WobbleTrack.Content.Audio.Synthesis;

namespace WobbleTrack.Tests.Content.Audio;

public sealed class InstrumentTests
{
    private const int Rate = 44100;

    /// <summary>
    /// An open hi-hat is a HiHat with a flag set, so it has no type name of its own and goes by a
    /// literal that Make must also know.
    /// </summary>
    public static TheoryData<string> All => new()
    {
        nameof(PluckLead), nameof(SoftPad), nameof(BassSynth), nameof(KickDrum), nameof(SnareDrum),
        nameof(HandClap), nameof(HiHat), "OpenHiHat", nameof(Glockenspiel), nameof(ToyPiano),
    };

    public static TheoryData<string, string> Pitched => new()
    {
        { nameof(PluckLead), "A4" },
        { nameof(SoftPad), "A4" },
        { nameof(BassSynth), "A2" },
        { nameof(Glockenspiel), "A5" },
        { nameof(ToyPiano), "A4" },
    };

    private static IInstrument Make(string name) => name switch
    {
        nameof(PluckLead) => new PluckLead(),
        nameof(SoftPad) => new SoftPad(),
        nameof(BassSynth) => new BassSynth(),
        nameof(KickDrum) => new KickDrum(),
        nameof(SnareDrum) => new SnareDrum(),
        nameof(HandClap) => new HandClap(),
        nameof(HiHat) => new HiHat(),
        "OpenHiHat" => new HiHat { Open = true },
        nameof(Glockenspiel) => new Glockenspiel(),
        nameof(ToyPiano) => new ToyPiano(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>One note into a buffer twice as long as the instrument says it needs.</summary>
    private static float[] Play(IInstrument instrument, double hz = 440.0, double gate = 0.5, float velocity = 1f, int seed = 1)
    {
        // The extra room lets a test see sound that runs past the stated length: a 1 s note gets
        // 88300 samples, and those from 44100 on should be untouched.
        var samples = new float[2 * (int)Math.Ceiling(instrument.LengthSeconds(gate) * Rate) + 100];
        // Each call starts a new Random from the seed, so two calls with equal arguments draw the
        // same numbers.
        instrument.Render(samples, Rate, hz, gate, velocity, new Random(seed));
        return samples;
    }

    [Theory]
    [MemberData(nameof(All))]
    public void NoteSoundsWithinFullScaleAndWithinItsLength(string name)
    {
        IInstrument instrument = Make(name);
        float[] samples = Play(instrument);
        // Must use the same gate as Play's default, 0.5 s, or the length would belong to another
        // note.
        int length = (int)Math.Ceiling(instrument.LengthSeconds(0.5) * Rate);

        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(SampleMath.Peak(samples), 0.05f, 1f);
        Assert.Equal(0f, SampleMath.Peak(samples.AsSpan(length)));
        // The length covers the whole sound: by its last millisecond the note has died away.
        Assert.True(SampleMath.Peak(samples.AsSpan(length - Rate / 1000, Rate / 1000)) < 0.03f * SampleMath.Peak(samples));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void SameSeedSameNoteAndVelocityScalesIt(string name)
    {
        IInstrument instrument = Make(name);

        float[] full = Play(instrument);
        float[] again = Play(instrument);
        float[] half = Play(instrument, velocity: 0.5f);

        // Both notes come from one instance, so this also fails if playing a note leaves behind
        // state that alters the next.
        Assert.Equal(full, again);
        for (int i = 0; i < full.Length; i++)
            Assert.Equal(full[i] * 0.5f, half[i], 1e-5f);
    }

    [Theory]
    [MemberData(nameof(Pitched))]
    public void PitchedNoteIsStrongestAtItsOwnFrequency(string name, string pitch)
    {
        double hz = Pitch.ToHz(pitch);
        float[] samples = Play(Make(name), hz, gate: 0.8);
        // Skips the first 20 ms, where the attack spreads energy over many frequencies, and reads
        // the next half second, which ends at 0.52 s, before the 0.8 s gate.
        ReadOnlySpan<float> body = samples.AsSpan(Rate / 50, Rate / 2);

        double own = SignalAnalysis.Magnitude(body, hz, Rate);
        // A semitone is a factor of about 1.059, so for A4 at 440 Hz the neighbours are about 466
        // and 415 Hz.
        Assert.True(own > 3 * SignalAnalysis.Magnitude(body, hz * Math.Pow(2, 1 / 12.0), Rate), "a semitone up");
        Assert.True(own > 3 * SignalAnalysis.Magnitude(body, hz / Math.Pow(2, 1 / 12.0), Rate), "a semitone down");
    }

    [Theory]
    [InlineData(nameof(PluckLead))]
    [InlineData(nameof(SoftPad))]
    [InlineData(nameof(BassSynth))]
    [InlineData(nameof(ToyPiano))]
    public void HeldNotesLastLongerThanShortOnes(string name)
    {
        IInstrument instrument = Make(name);
        float[] shortNote = Play(instrument, gate: 0.1);
        float[] longNote = Play(instrument, gate: 0.8);

        int Last(float[] s) => Array.FindLastIndex(s, x => MathF.Abs(x) > 1e-4f);
        // The gates differ by 0.7 s, and the last audible samples must lie more than 0.5 s apart,
        // which leaves 0.2 s to spare.
        Assert.True(Last(longNote) > Last(shortNote) + Rate / 2);
    }

    [Fact]
    public void KickIsTunedByItsNote()
    {
        var kick = new KickDrum();
        float[] low = Play(kick, Pitch.ToHz("C4"));
        float[] high = Play(kick, Pitch.ToHz("C5"));

        // An octave up, the sweep covers about twice the cycles in the same time.
        double ratio = (double)SignalAnalysis.ZeroCrossings(high.AsSpan(0, Rate / 5)) / SignalAnalysis.ZeroCrossings(low.AsSpan(0, Rate / 5));
        Assert.InRange(ratio, 1.7, 2.3);
    }
}
