/*
 * Builds the song that SongTests uses for its full-length render. Chords and bass are written bar
 * by bar in a loop, the tune and the other parts are repeated patterns, and all of them become
 * tracks of one Song. Make builds new lists and a new Song on each call, so two results share no
 * notes.
 */
using WobbleTrack.Content.Audio.Synthesis;

namespace WobbleTrack.Tests.Content.Audio;

/// <summary>A thirty-second piece with every instrument, the size of a real track of the game.</summary>
internal static class SampleSong
{
    public static Song Make()
    {
        // 15 bars × 4 beats × 0.5 s at 120 beats a minute = 30 s.
        const int bars = 15;
        string[] chords = ["C4+E4+G4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4"];
        string[] roots = ["C3", "A2", "F2", "G2"];
        var pad = new List<Note>();
        var bass = new List<Note>();
        for (int bar = 0; bar < bars; bar++)
        {
            // The four chords go round by bar % 4, and the three dashes hold the chord for its
            // whole bar.
            pad.AddRange(NotePattern.Parse($"{chords[bar % 4]} - - -", 1.0, bar * 4.0, 0.6f));
            bass.AddRange(NotePattern.Parse($"{roots[bar % 4]} . {roots[bar % 4]} {roots[bar % 4]}", 1.0, bar * 4.0));
        }
        // Sixteen half-beat steps last 8 beats, and a copy starts every 16, so the tune rests for
        // 8 beats in between.
        List<Note> tune = NotePattern.Repeat(
            NotePattern.Parse("C5 E5 G5 E5 | A5 - G5 . | F5 A5 C6 A5 | G5 - - . ", 0.5), times: 4, everyBeats: 16.0);
        // A note at beat 60 or later would start after the song and be skipped with a warning, so
        // only earlier ones may stay.
        tune.RemoveAll(n => n.StartBeat >= bars * 4);

        return new Song("Sample", beatsPerMinute: 120, bars: bars)
        {
            Tracks =
            {
                new SongTrack("Tune", new PluckLead(), tune) { Pan = -0.2f },
                new SongTrack("Pad", new SoftPad(), pad) { Volume = 0.5f, Pan = 0.2f },
                new SongTrack("Bass", new BassSynth(), bass) { Volume = 0.8f },
                new SongTrack("Bells", new Glockenspiel(), NotePattern.Repeat(NotePattern.Parse(". . . . . . C6 G6", 0.5), bars, 4.0)) { Volume = 0.4f, Pan = 0.5f },
                new SongTrack("Toy", new ToyPiano(), NotePattern.Repeat(NotePattern.Parse(". E5 . G5", 1.0), bars, 4.0)) { Volume = 0.4f, Pan = -0.5f },
                new SongTrack("Kick", new KickDrum(), NotePattern.Repeat(NotePattern.Parse("x . x .", 1.0), bars, 4.0)) { Volume = 0.8f },
                new SongTrack("Snare", new SnareDrum(), NotePattern.Repeat(NotePattern.Parse(". x . x", 1.0), bars, 4.0)) { Volume = 0.5f },
                new SongTrack("Clap", new HandClap(), NotePattern.Repeat(NotePattern.Parse(". . . x", 1.0), bars, 4.0)) { Volume = 0.3f },
                new SongTrack("Hats", new HiHat(), NotePattern.Repeat(NotePattern.Parse("x x x x x x x x", 0.5), bars, 4.0)) { Volume = 0.3f },
            },
        };
    }
}
