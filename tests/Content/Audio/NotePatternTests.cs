/*
 * Pins down the text notation that NotePattern turns into Note lists: names, chords, hits, holds,
 * rests and bar signs, plus repeated copies and bad tokens. Expected notes are written out as
 * pitch, start beat, length in beats and velocity.
 */
using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Tests.Content.Audio;

public sealed class NotePatternTests
{
    [Fact]
    public void StepsBecomeNotesHoldsAndRests()
    {
        // Steps last half a beat from beat 4. E5 at 4.5 is held once, so it lasts 1.0; the rest
        // takes 5.5, the bar sign takes no time, and the chord starts at 6.0.
        List<Note> notes = NotePattern.Parse("C5 E5 - . | G4+B4 - - x", stepBeats: 0.5, startBeat: 4.0, velocity: 0.6f);

        Assert.Equal(new[]
        {
            new Note(72, 4.0, 0.5, 0.6f),
            new Note(76, 4.5, 1.0, 0.6f),
            new Note(67, 6.0, 1.5, 0.6f),
            new Note(71, 6.0, 1.5, 0.6f),
            new Note(60, 7.5, 0.5, 0.6f),
        }, notes);
    }

    [Fact]
    public void HoldAfterARestHoldsNothing()
    {
        List<Note> notes = NotePattern.Parse("C5 . - D5", 1.0);

        // The dash lengthens nothing but still uses beat 2, so D5 lands on beat 3.
        Assert.Equal(new[] { new Note(72, 0.0, 1.0), new Note(74, 3.0, 1.0) }, notes);
    }

    [Fact]
    public void BadTokenIsLoggedAndTakesItsStepAsARest()
    {
        var log = new Log();
        var recorder = new LogRecorder(log);

        List<Note> notes = NotePattern.Parse("C5 Z9 D5", 1.0, log: log);

        Assert.Equal(new[] { 0.0, 2.0 }, notes.Select(n => n.StartBeat));
        Assert.Contains(recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Z9'"));
    }

    [Fact]
    public void RepeatShiftsEachCopy()
    {
        List<Note> notes = NotePattern.Repeat(NotePattern.Parse("x . x", 1.0), times: 3, everyBeats: 4.0);

        // The pattern fills 3 beats but copies come every 4, leaving a beat of rest between them.
        Assert.Equal(new[] { 0.0, 2.0, 4.0, 6.0, 8.0, 10.0 }, notes.Select(n => n.StartBeat));
    }

    [Fact]
    public void NoteByNameTurnsABadNameIntoNoPitch()
    {
        Assert.Equal(new Note(73, 1.0, 2.0, 0.5f), Note.At("C#5", 1.0, 2.0, 0.5f));
        // A song refuses pitch -1 with a "no pitch" warning, so a misspelt name costs one note.
        Assert.Equal(-1, Note.At("nope", 0.0, 1.0).Midi);
    }
}
