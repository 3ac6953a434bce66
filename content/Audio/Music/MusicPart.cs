using WobbleTrack.Content.Audio.Synthesis;

namespace WobbleTrack.Content.Audio.Music;

/// <summary>
/// One part of a <see cref="MusicSheet"/>: an instrument, the length of its steps, its level and
/// place in the mix, and its line in each section it plays in, written in <see cref="NotePattern"/>
/// steps: <c>part["A"] = "C5 E5 G5 - | ..."</c>.
/// </summary>
public sealed class MusicPart
{
    private readonly Dictionary<string, string> _lines = new();

    public MusicPart(string name, IInstrument instrument, double stepBeats)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(instrument);
        if (!(stepBeats is > 0.0 and <= 64.0))
            throw new ArgumentOutOfRangeException(nameof(stepBeats), stepBeats, $"Part '{name}': a step is more than 0 and at most 64 beats long.");
        Name = name;
        Instrument = instrument;
        StepBeats = stepBeats;
    }

    public string Name { get; }

    public IInstrument Instrument { get; }

    /// <summary>How many beats one step of a line lasts.</summary>
    public double StepBeats { get; }

    /// <summary>Linear level in the mix.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>-1 hard left, 0 in the middle, 1 hard right.</summary>
    public float Pan { get; init; }

    public float Velocity { get; init; } = Note.DefaultVelocity;

    /// <summary>The line played in <paramref name="section"/>; null where the part rests.</summary>
    public string? this[string section]
    {
        get => _lines.GetValueOrDefault(section);
        set
        {
            if (value is null) _lines.Remove(section);
            else _lines[section] = value;
        }
    }

    /// <summary>The sections this part has a line for.</summary>
    public IEnumerable<string> Sections => _lines.Keys;
}
