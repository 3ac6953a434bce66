/*
 * Checks how a Song becomes an AudioClip: exact length, note placement, looping, level, panning
 * and the handling of bad input. Most tests build a one-bar song, often through OneNote, call
 * Render and inspect one channel or compare all samples with a reference song. Bad notes are
 * skipped with a warning in the log, whereas a bad tempo or bar count is refused by the
 * constructor. Beats turn into frames through FrameAt.
 */
using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Tests.Content.Audio;

public sealed class SongTests
{
    private static Song OneNote(IInstrument instrument, Note note, double bpm = 120, int bars = 1, bool loop = true) =>
        new("Test", bpm, bars) { Loop = loop, Tracks = { new SongTrack("Only", instrument, [note]) } };

    /// <summary>
    /// Gives -1 for a silent channel, which then fails the caller's range check.
    /// </summary>
    private static int FirstSound(float[] channel) => Array.FindIndex(channel, s => s != 0f);

    /// <summary>
    /// Frames are beats × 60 / bpm × rate. For 100 bpm, 9 beats last 5.4 s, and 5.4 × 22050 =
    /// 119070.
    /// </summary>
    [Theory]
    [InlineData(120.0, 4, 4, 44100, 352800)]
    [InlineData(100.0, 3, 3, 22050, 119070)]
    [InlineData(97.0, 2, 4, 44100, 218227)]    // 4.948... s, rounded to the nearest frame
    [InlineData(140.0, 1, 4, 48000, 82286)]
    public void LoopIsExactlyItsWholeBars(double bpm, int bars, int beatsPerBar, int rate, int frames)
    {
        // The note fills the last beat up to the very end, so whatever the pad sounds after its
        // release must not lengthen the clip.
        var song = new Song("Bars", bpm, bars, beatsPerBar)
        {
            Tracks = { new SongTrack("Pad", new SoftPad(), [new Note(60, bars * beatsPerBar - 1, 1.0)]) },
        };

        AudioClip clip = song.Render(rate);

        Assert.Equal(frames, clip.FrameCount);
        Assert.Equal(bars * beatsPerBar * 60.0 / bpm, clip.LengthSeconds, 1e-4);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
    }

    /// <summary>
    /// 2.5 beats at 120 bpm are 1.25 s, and 1.25 × 44100 = 55125.
    /// </summary>
    [Theory]
    [InlineData(120.0, 1.0, 44100, 22050)]
    [InlineData(120.0, 2.5, 44100, 55125)]
    [InlineData(90.0, 3.0, 22050, 44100)]
    [InlineData(150.0, 0.25, 44100, 4410)]
    public void NoteStartsOnItsBeatsFrame(double bpm, double beat, int rate, int expectedFrame)
    {
        Song song = OneNote(new ToyPiano(), new Note(72, beat, 0.25), bpm);

        AudioClip clip = song.Render(rate);

        Assert.Equal(expectedFrame, song.FrameAt(beat, rate));
        float[] left = SignalAnalysis.Channel(clip.Samples, 0);
        // The first samples of a note may be exactly zero, as in a sine that starts at phase zero,
        // so the first sound may come up to two frames late.
        Assert.InRange(FirstSound(left), expectedFrame, expectedFrame + 2);
    }

    [Fact]
    public void RingingTailWrapsOntoTheStartOfTheLoop()
    {
        // A bell struck on the last beat rings on past the bar line.
        Song looped = OneNote(new Glockenspiel(), new Note(84, 3.0, 1.0));
        Song open = OneNote(new Glockenspiel(), new Note(84, 3.0, 1.0), loop: false);

        float[] loop = SignalAnalysis.Channel(looped.Render().Samples, 0);
        float[] once = SignalAnalysis.Channel(open.Render().Samples, 0);

        // Four beats at 120 bpm are 2 s, 88200 frames. The looped clip must stop there, while the
        // open one runs on until the bell has rung out.
        int bar = looped.FrameAt(4.0, 44100);
        Assert.Equal(bar, loop.Length);
        Assert.True(once.Length > bar + 44100, "the bell rings for more than a second past the bar");
        // The bell is struck at frame 66150, so sound in the first 1000 frames can only be its
        // wrapped tail.
        Assert.True(SampleMath.Peak(loop.AsSpan(0, 1000)) > 0.05f, "the tail is heard at the loop's start");
        // Going round, the last frame leads into the first as smoothly as anywhere else.
        Assert.True(MathF.Abs(loop[^1] - loop[0]) <= SignalAnalysis.LargestStep(loop) + 1e-6f);
    }

    [Fact]
    public void SongIsNormalisedToItsPeak()
    {
        foreach (float peak in new[] { 0.9f, 0.5f })
        {
            // A three-note chord at volume 5 makes a loud mix, and the finished peak must still be
            // the one asked for, higher or lower.
            var song = new Song("Loud", 120, 1) { Peak = peak, Tracks = { new SongTrack("Bass", new BassSynth(), NotePattern.Parse("C2+C3+G3 - - -", 1.0)) { Volume = 5f } } };

            Assert.Equal(peak, SampleMath.Peak(song.Render().Samples), 1e-4f);
        }
    }

    [Theory]
    [InlineData(-1f, 0)]   // hard left: the right channel is silent
    [InlineData(1f, 1)]
    public void PanSendsATrackToOneSide(float pan, int loudChannel)
    {
        var song = new Song("Pan", 120, 1) { Tracks = { new SongTrack("Side", new PluckLead(), NotePattern.Parse("C5 E5 G5 C6", 1.0)) { Pan = pan } } };

        AudioClip clip = song.Render();

        Assert.True(SampleMath.Peak(SignalAnalysis.Channel(clip.Samples, loudChannel)) > 0.5f);
        // No tolerance here: at full pan the far channel must be exactly zero, not just faint.
        Assert.Equal(0f, SampleMath.Peak(SignalAnalysis.Channel(clip.Samples, 1 - loudChannel)));
    }

    [Fact]
    public void NoteMayBringItsOwnInstrument()
    {
        // The note's own KickDrum must win over the track's SoftPad. Beat, pitch and velocity
        // match the plain song, so the samples must be identical.
        Song borrowed = OneNote(new SoftPad(), new Note(60, 1.0, 1.0, 0.8f, new KickDrum()));
        Song plain = OneNote(new KickDrum(), new Note(60, 1.0, 1.0, 0.8f));

        Assert.Equal(plain.Render().Samples.ToArray(), borrowed.Render().Samples.ToArray());
    }

    /// <summary>
    /// Each row breaks one rule for a song of one bar, beats 0 to 4. Pitch 128 is one past the
    /// range, beat 4.0 is the first one outside, and a NaN start counts as before the song.
    /// </summary>
    public static TheoryData<Note, string> UnplayableNotes => new()
    {
        { new Note(-1, 0.0, 1.0), "no pitch" },
        { new Note(128, 0.0, 1.0), "no pitch" },
        { new Note(60, -1.0, 1.0), "before the song" },
        { new Note(60, double.NaN, 1.0), "before the song" },
        { new Note(60, 4.0, 1.0), "after the song" },
        { new Note(60, 0.0, 0.0), "no length" },
        { new Note(60, 0.0, double.PositiveInfinity), "no length" },
        { new Note(60, 0.0, 1e9), "longer than the song" },
        { new Note(60, 0.0, 1.0, float.NaN), "no velocity" },
    };

    [Theory]
    [MemberData(nameof(UnplayableNotes))]
    public void UnplayableNoteIsLoggedAndSkippedWhileTheRestPlays(Note bad, string reason)
    {
        var log = new Log();
        var recorder = new LogRecorder(log);
        var good = new Note(72, 2.0, 1.0);
        // The bad note comes first, so the good one must survive whatever happened before it.
        var song = new Song("Mixed", 120, 1) { Tracks = { new SongTrack("Tune", new ToyPiano(), [bad, good]) } };
        Song reference = OneNote(new ToyPiano(), good);

        AudioClip clip = song.Render(log: log);

        // Exact equality shows that the bad note leaves no trace in the sound or in the level
        // after normalising.
        Assert.Equal(reference.Render().Samples.ToArray(), clip.Samples.ToArray());
        // One bad note must give exactly one line; the song and track names let the reader find
        // it.
        LogLine line = Assert.Single(recorder.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("'Mixed'", line.Text);
        Assert.Contains("'Tune'", line.Text);
        Assert.Contains(reason, line.Text);
    }

    [Theory]
    [InlineData(10.0, 4, 4)]
    [InlineData(120.0, 0, 4)]
    [InlineData(120.0, 4, 0)]
    [InlineData(double.NaN, 4, 4)]
    public void SongOutsideTheUsualRangesIsRefused(double bpm, int bars, int beatsPerBar)
    {
        // These values would leave the clip's length undefined or empty, or fall outside the
        // accepted tempo, so nothing is built at all.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Song("Odd", bpm, bars, beatsPerBar));
    }

    [Fact]
    public void SilentSongRendersSilence()
    {
        AudioClip clip = new Song("Nothing", 120, 2).Render(22050);

        Assert.Equal(88200, clip.FrameCount);   // 8 beats of half a second
        // A silent mix has a peak of zero, which no gain can raise to the song's set level, so the
        // samples must stay zero.
        Assert.Equal(0f, SampleMath.Peak(clip.Samples));
    }

    [Fact]
    public void FullPieceRendersTheSameEveryTimeWithinFullScale()
    {
        Song song = SampleSong.Make();

        AudioClip first = song.Render();
        // A second, separately built song is used, so equality does not depend on anything kept in
        // the first one.
        AudioClip second = SampleSong.Make().Render();

        Assert.Equal(song.FrameAt(60.0, 44100), first.FrameCount);
        Assert.Equal(30f, first.LengthSeconds, 1e-3f);
        // SampleSong sets no peak, so 0.9 is the default.
        Assert.Equal(0.9f, SampleMath.Peak(first.Samples), 1e-4f);
        Assert.Equal(first.Samples.ToArray(), second.Samples.ToArray());
    }

    [Fact]
    public void SeedChangesTheDrumsOnly()
    {
        // The hats depend on the seed and the toy piano does not, so only the first pair may
        // differ.
        Song Drums(int seed) => new("Drums", 120, 1) { Seed = seed, Tracks = { new SongTrack("Hats", new HiHat(), NotePattern.Parse("x x x x", 1.0)) } };
        Song Tune(int seed) => new("Tune", 120, 1) { Seed = seed, Tracks = { new SongTrack("Tune", new ToyPiano(), NotePattern.Parse("C5 E5 G5 C6", 1.0)) } };

        Assert.NotEqual(Drums(1).Render().Samples.ToArray(), Drums(2).Render().Samples.ToArray());
        Assert.Equal(Tune(1).Render().Samples.ToArray(), Tune(2).Render().Samples.ToArray());
    }
}
