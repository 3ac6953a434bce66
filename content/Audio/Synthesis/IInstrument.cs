namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// Something that plays one note at a time into a buffer: the voices of the <see cref="Song"/>
/// sequencer, also handy on their own in sound effects. Settings are fixed when made, so one
/// instrument may play any number of notes.
/// </summary>
public interface IInstrument
{
    /// <summary>How long a note held for <paramref name="gateSeconds"/> sounds, its ring or release included.</summary>
    double LengthSeconds(double gateSeconds);

    /// <summary>
    /// Writes one note into <paramref name="destination"/>, which arrives silent, starts at the note's
    /// first sample and is about <see cref="LengthSeconds"/> long (never write past its end).
    /// Noise comes from <paramref name="random"/> only, so a seeded song renders the same every time.
    /// </summary>
    /// <param name="velocity">How hard the note is played, 0 to 1; scales its level.</param>
    void Render(Span<float> destination, int sampleRate, double frequencyHz, double gateSeconds, float velocity, Random random);
}
