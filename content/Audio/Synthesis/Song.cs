using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// The sequencer: a tempo, a length in whole bars and a set of <see cref="SongTrack"/>s, rendered
/// into one stereo <see cref="AudioClip"/>. A looping song (the default) is exactly its bars long
/// and the tails of its last notes wrap round onto its start, so it loops without a seam.
/// </summary>
/// <example>
/// <code>
/// var song = new Song("Sunny Lap", beatsPerMinute: 120, bars: 8)
/// {
///     Tracks =
///     {
///         new SongTrack("Tune", new PluckLead(), NotePattern.Parse("C5 E5 G5 - | E5 . C5 -", 0.5)),
///         new SongTrack("Kick", new KickDrum(), NotePattern.Repeat(NotePattern.Parse("x . x .", 1), 8, 4)) { Volume = 0.7f },
///     },
/// };
/// AudioClip clip = song.Render();
/// </code>
/// </example>
public sealed class Song
{
    public Song(string name, double beatsPerMinute, int bars, int beatsPerBar = 4)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(beatsPerMinute is >= 20.0 and <= 400.0))
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), beatsPerMinute, $"Song '{name}': the tempo is 20 to 400 beats per minute.");
        if (bars is < 1 or > 1000)
            throw new ArgumentOutOfRangeException(nameof(bars), bars, $"Song '{name}': a song is 1 to 1000 bars long.");
        if (beatsPerBar is < 1 or > 16)
            throw new ArgumentOutOfRangeException(nameof(beatsPerBar), beatsPerBar, $"Song '{name}': a bar has 1 to 16 beats.");
        Name = name;
        BeatsPerMinute = beatsPerMinute;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public string Name { get; }

    public double BeatsPerMinute { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public List<SongTrack> Tracks { get; } = new();

    /// <summary>
    /// True: the clip is exactly <see cref="Bars"/> long and ringing notes wrap onto its start.
    /// False (a jingle): the clip runs on past the bars until the last note has died away.
    /// Either way, every note starts within the bars.
    /// </summary>
    public bool Loop { get; init; } = true;

    /// <summary>The loudest sample of the rendered clip, so every piece comes out equally loud.</summary>
    public float Peak { get; init; } = 0.9f;

    /// <summary>Seeds the noise of the drums; the same seed renders the same samples.</summary>
    public int Seed { get; init; } = 1;

    public double SecondsPerBeat => 60.0 / BeatsPerMinute;

    public int TotalBeats => Bars * BeatsPerBar;

    public double LengthSeconds => TotalBeats * SecondsPerBeat;

    /// <summary>The frame a beat falls on; beat 0 is frame 0.</summary>
    public int FrameAt(double beat, int sampleRate) => (int)Math.Round(beat * SecondsPerBeat * sampleRate);

    /// <summary>
    /// Renders every track into a stereo clip named after the song. Notes with a pitch, start,
    /// length or velocity that cannot be played are reported in <paramref name="log"/> and skipped.
    /// A note repeated with the same instrument, pitch, length and velocity is rendered once and
    /// reused, as a drum machine replays its samples; that is most of a song, and keeps start-up quick.
    /// </summary>
    public AudioClip Render(int sampleRate = 44100, Log? log = null)
    {
        if (sampleRate is < AudioClip.MinimumSampleRate or > AudioClip.MaximumSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Song '{Name}': the sample rate is {AudioClip.MinimumSampleRate} to {AudioClip.MaximumSampleRate}.");

        List<PlacedNote> placed = Place(sampleRate, log, out int lastFrame);
        int frames = Loop ? FrameAt(TotalBeats, sampleRate) : Math.Max(lastFrame, FrameAt(TotalBeats, sampleRate));
        return AudioClip.Create(Name, 2, sampleRate, frames, (Song: this, Placed: placed, SampleRate: sampleRate), static (samples, job) =>
            job.Song.Mix(samples, job.Placed, job.SampleRate));
    }

    private void Mix(Span<float> stereo, List<PlacedNote> placed, int sampleRate)
    {
        var rendered = new Dictionary<NoteKey, float[]>();
        var random = new Random(Seed);
        int frames = stereo.Length / 2;
        foreach (PlacedNote p in placed)
        {
            double gate = p.Note.LengthBeats * SecondsPerBeat;
            float velocity = Math.Clamp(p.Note.Velocity, 0f, 1f);
            var key = new NoteKey(p.Instrument, p.Note.Midi, gate, velocity);
            if (!rendered.TryGetValue(key, out float[]? note))
            {
                note = new float[p.Frames];
                p.Instrument.Render(note, sampleRate, Pitch.ToHz(p.Note.Midi), gate, velocity, random);
                rendered.Add(key, note);
            }
            (float panLeft, float panRight) = SampleMath.PanGains(p.Track.Pan);
            AddWrapped(stereo, frames, p.StartFrame, note, p.Track.Volume * panLeft, p.Track.Volume * panRight);
        }

        float peak = SampleMath.Peak(stereo);
        float gain = peak > 0f ? Math.Clamp(Peak, 0f, 1f) / peak : 1f;
        for (int i = 0; i < stereo.Length; i++)
            stereo[i] = Math.Clamp(stereo[i] * gain, -1f, 1f);
    }

    /// <summary>
    /// Adds a note at <paramref name="start"/>; whatever rings past the end comes round to the
    /// start again (a jingle's clip is long enough that nothing does).
    /// </summary>
    /// <remarks>
    /// NOTE: this wrap is what makes the loop seamless; cutting the tail instead stops ringing
    /// notes dead at the loop point, which clicks every time round.
    /// </remarks>
    private static void AddWrapped(Span<float> stereo, int frames, int start, float[] note, float leftGain, float rightGain)
    {
        int at = start;
        int from = 0;
        while (from < note.Length && frames > 0)
        {
            if (at >= frames) at %= frames;
            int run = Math.Min(note.Length - from, frames - at);
            Span<float> target = stereo.Slice(2 * at, 2 * run);
            for (int i = 0; i < run; i++)
            {
                float s = note[from + i];
                target[2 * i] += s * leftGain;
                target[2 * i + 1] += s * rightGain;
            }
            from += run;
            at += run;
        }
    }

    private List<PlacedNote> Place(int sampleRate, Log? log, out int lastFrame)
    {
        var placed = new List<PlacedNote>();
        lastFrame = 0;
        foreach (SongTrack track in Tracks)
        {
            foreach (Note note in track.Notes)
            {
                string? problem = Problem(note);
                if (problem is not null)
                {
                    log?.Warning($"Song '{Name}', track '{track.Name}': the note {Describe(note)} {problem}; skipped.");
                    continue;
                }
                IInstrument instrument = note.Instrument ?? track.Instrument;
                int start = FrameAt(note.StartBeat, sampleRate);
                int frames = (int)Math.Ceiling(instrument.LengthSeconds(note.LengthBeats * SecondsPerBeat) * sampleRate) + 1;
                placed.Add(new PlacedNote(track, note, instrument, start, frames));
                lastFrame = Math.Max(lastFrame, start + frames);
            }
        }
        return placed;
    }

    private string? Problem(Note note)
    {
        if (note.Midi is < 0 or > 127) return "has no pitch (MIDI 0 to 127)";
        if (!double.IsFinite(note.StartBeat) || note.StartBeat < 0.0) return "starts before the song";
        if (note.StartBeat >= TotalBeats) return $"starts after the song's {TotalBeats} beats";
        if (!double.IsFinite(note.LengthBeats) || note.LengthBeats <= 0.0) return "has no length";
        if (note.LengthBeats > TotalBeats) return $"is held longer than the song's {TotalBeats} beats";
        if (!float.IsFinite(note.Velocity)) return "has no velocity";
        return null;
    }

    private static string Describe(Note note) =>
        $"{(note.Midi is >= 0 and <= 127 ? Pitch.NameOf(note.Midi) : "?")} at beat {note.StartBeat} for {note.LengthBeats} beats";

    private readonly record struct PlacedNote(SongTrack Track, Note Note, IInstrument Instrument, int StartFrame, int Frames);

    private readonly record struct NoteKey(IInstrument Instrument, int Midi, double GateSeconds, float Velocity);
}
