namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// One note of a <see cref="SongTrack"/>: a MIDI pitch (60 is middle C), when it starts and how
/// long it is held in beats, how hard it is played (0 to 1), and optionally an instrument other
/// than its track's.
/// </summary>
public readonly record struct Note(int Midi, double StartBeat, double LengthBeats, float Velocity = Note.DefaultVelocity, IInstrument? Instrument = null)
{
    public const float DefaultVelocity = 0.8f;

    /// <summary>
    /// A note by name ("C5", "F#4"). A name that is not a note gives MIDI -1, which the song
    /// reports and skips when it renders.
    /// </summary>
    public static Note At(string pitch, double startBeat, double lengthBeats, float velocity = DefaultVelocity, IInstrument? instrument = null) =>
        new(Pitch.TryParse(pitch, out int midi) ? midi : -1, startBeat, lengthBeats, velocity, instrument);

    public double EndBeat => StartBeat + LengthBeats;
}
