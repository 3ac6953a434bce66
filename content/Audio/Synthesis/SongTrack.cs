namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>One part of a <see cref="Song"/>: an instrument, its notes, its level and where it sits left to right.</summary>
public sealed class SongTrack
{
    public SongTrack(string name, IInstrument instrument, IEnumerable<Note> notes)
    {
        Name = name;
        Instrument = instrument;
        Notes = new List<Note>(notes);
    }

    public string Name { get; }

    /// <summary>Plays every note that names no instrument of its own.</summary>
    public IInstrument Instrument { get; }

    public List<Note> Notes { get; }

    /// <summary>Linear level of the track in the mix.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>-1 hard left, 0 in the middle, 1 hard right.</summary>
    public float Pan { get; init; }
}
