/*
 * Checks the conversions in Pitch between note names, MIDI numbers and hertz, with C4 as 60 and A4
 * as 440 Hz. TryParse reports bad text by its result, Parse by an exception.
 */
using WobbleTrack.Content.Audio.Synthesis;

namespace WobbleTrack.Tests.Content.Audio;

public sealed class PitchTests
{
    /// <summary>
    /// The octave belongs to the letter before the accidental is applied: B3 is 59, so B#3 is 60
    /// although C4 is too. Case and outer spaces do not matter.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("C5", 72)]
    [InlineData("C#5", 73)]
    [InlineData("Db5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("B#3", 60)]
    [InlineData("e6", 88)]
    [InlineData(" G2 ", 43)]
    [InlineData("C-1", 0)]
    [InlineData("G9", 127)]
    public void NamesGiveMidiNumbers(string name, int midi)
    {
        Assert.True(Pitch.TryParse(name, out int parsed));
        Assert.Equal(midi, parsed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("G#9")]   // MIDI 128
    [InlineData("Cb-1")]  // MIDI -1
    [InlineData("C#")]
    [InlineData("C4.5")]
    [InlineData("C+4")]
    [InlineData(null)]
    public void OtherTextIsNotANote(string? name)
    {
        Assert.False(Pitch.TryParse(name, out int midi));
        // The failed parse must leave -1, which lies outside the MIDI range 0 to 127 and so cannot
        // pass for a note.
        Assert.Equal(-1, midi);
    }

    [Fact]
    public void ParseNamesTheBadText()
    {
        var error = Assert.Throws<FormatException>(() => Pitch.Parse("Q7"));
        Assert.Contains("'Q7'", error.Message);
    }

    [Theory]
    [InlineData(69.0, 440.0)]
    [InlineData(81.0, 880.0)]
    [InlineData(57.0, 220.0)]
    [InlineData(60.0, 261.6256)]
    [InlineData(69.5, 452.8930)]
    public void MidiNumbersGiveEqualTemperedHertz(double midi, double hz)
    {
        // The rule is 440 × 2^((midi - 69) / 12), so 81 gives 880 and a half step such as 69.5 is
        // allowed.
        Assert.Equal(hz, Pitch.ToHz(midi), 1e-3);
    }

    [Fact]
    public void EveryMidiNumberNamesItselfBack()
    {
        for (int midi = 0; midi <= 127; midi++)
            Assert.Equal(midi, Pitch.Parse(Pitch.NameOf(midi)));
    }
}
