/*
 * Checks the game's finished music and the score format behind it. The playlist tests fetch clips
 * from GameMusic.Playlist by index and judge their length, level, ending and how much they differ,
 * with SignalAnalysis and two private helpers doing the measuring. The sheet tests build small
 * MusicSheet objects, turn them into songs with ToSong and compare beats, warnings or length.
 * Clips hold interleaved stereo floats, so a stretch of time spans 2 × seconds × Rate values.
 */
using WobbleTrack.Content.Audio.Music;
using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Tests.Content.Audio;

public sealed class MusicTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Hands out indexes rather than clips, so a piece added to the playlist is tested with no
    /// change here.
    /// </summary>
    public static TheoryData<int> Pieces => new(Enumerable.Range(0, GameMusic.Playlist.Length));

    [Fact]
    public void PlaylistHasAtLeastThreeNamedPiecesRenderedOnce()
    {
        AudioClip[] playlist = GameMusic.Playlist;

        Assert.True(playlist.Length >= 3, $"{playlist.Length} pieces");
        Assert.All(playlist, clip => Assert.False(string.IsNullOrWhiteSpace(clip.Name)));
        Assert.Equal(playlist.Length, playlist.Select(c => c.Name).Distinct().Count());
        // A second read must return the very same array, which shows that the pieces are kept and
        // not rendered again.
        Assert.Same(playlist, GameMusic.Playlist);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void PieceIsAStereoClipOfFortyToSeventySeconds(int index)
    {
        AudioClip clip = GameMusic.Playlist[index];

        Assert.Equal(2, clip.Channels);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, 40f, 70f);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void PieceIsHeardAllTheWayThroughWithoutClipping(int index)
    {
        AudioClip clip = GameMusic.Playlist[index];
        ReadOnlySpan<float> samples = clip.Samples;
        // 2 channels × 5 s × 44100 = 441000 floats. A clip shorter than this would make the
        // window's start negative, and Slice would throw.
        int window = 2 * 5 * Rate;

        Assert.InRange(SampleMath.Peak(samples), 0.3f, 0.9f);
        // In a 42 s piece the windows start at 0, 5, ... 35 s, and the one due at 40 s moves back
        // to 37 s.
        for (int start = 0; start < samples.Length; start += window)
        {
            // The last window is the last five seconds, so the ending is judged as a whole.
            int from = Math.Min(start, samples.Length - window);
            double rms = SignalAnalysis.Rms(samples.Slice(from, window));
            Assert.True(rms > 0.03, $"'{clip.Name}' is nearly silent ({rms:0.000}) from {from / 2.0 / Rate:0.0} s");
        }
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void PieceRingsOutIntoSilenceInsteadOfStoppingMidNote(int index)
    {
        ReadOnlySpan<float> samples = GameMusic.Playlist[index].Samples;

        // 2 × 44100 / 20 = 4410 floats, which are 2205 stereo frames.
        Assert.True(SampleMath.Peak(samples[^(2 * Rate / 20)..]) < 0.01f, "the last 50 ms are quiet");
    }

    [Fact]
    public void PiecesRenderTheSameEveryTimeAndTheirScoresHaveNoMistakes()
    {
        var log = new Log();
        var recorder = new LogRecorder(log);

        AudioClip[] first = GameMusic.Render(log);
        AudioClip[] second = GameMusic.Render();

        // The recorder was attached before the first render, so a warning about a score would show
        // up here.
        Assert.Empty(recorder.Lines);
        Assert.Equal(first.Length, second.Length);
        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Name, second[i].Name);
            Assert.True(first[i].Samples.SequenceEqual(second[i].Samples), $"'{first[i].Name}' rendered differently");
        }
    }

    [Fact]
    public void PiecesDifferInRhythmAndTone()
    {
        AudioClip[] playlist = GameMusic.Playlist;
        // Cutting the envelopes to 40 s gives 400 values for each piece, so pieces of different
        // length can be compared value by value. A clip under 40 s would make the helper throw;
        // that is also the shortest length the length test accepts.
        var envelopes = playlist.Select(c => LoudnessEnvelope(c.Samples, seconds: 40)).ToArray();
        // Crossings stand in for brightness; dividing by the length keeps a longer piece from
        // seeming brighter.
        var crossingsPerSecond = playlist.Select(c => SignalAnalysis.ZeroCrossings(SignalAnalysis.Channel(c.Samples, 0)) / c.LengthSeconds).ToArray();

        for (int a = 0; a < playlist.Length; a++)
        {
            for (int b = a + 1; b < playlist.Length; b++)
            {
                string pair = $"'{playlist[a].Name}' and '{playlist[b].Name}'";
                double correlation = Correlation(envelopes[a], envelopes[b]);
                // Only a high positive correlation fails; pieces that swell in opposite ways pass.
                Assert.True(correlation < 0.6, $"{pair} swell and fall together ({correlation:0.00})");
                float ratio = crossingsPerSecond[a] / crossingsPerSecond[b];
                // Rates of 2000 and 2060 give 0.971 and fail, while 2000 and 2200 give 0.909 and
                // pass.
                Assert.False(ratio is > 0.95f and < 1.05f, $"{pair} are as bright as each other ({crossingsPerSecond[a]:0} and {crossingsPerSecond[b]:0} crossings a second)");
            }
        }
    }

    [Fact]
    public void ShortLineRepeatsThroughItsSectionAndRestsWhereItHasNone()
    {
        var sheet = new MusicSheet("Test", 120)
        {
            Sections = { ["A"] = 2, ["B"] = 1 },
            Form = ["A", "B", "A"],
            Parts = { new MusicPart("Drum", new KickDrum(), stepBeats: 1.0) { ["A"] = "x . . C5" } },
        };

        Song song = sheet.ToSong();

        Assert.Equal(5, song.Bars);
        Assert.False(song.Loop);
        // The line fills one bar of four beats, so it plays twice in the two-bar A: 0, 3, 4, 7. B
        // has no line and rests from beat 8 to 12, then A starts again at 12.
        Assert.Equal(new[] { 0.0, 3.0, 4.0, 7.0, 12.0, 15.0, 16.0, 19.0 }, song.Tracks[0].Notes.Select(n => n.StartBeat));
        Assert.Equal(new[] { 60, 72 }, song.Tracks[0].Notes.Take(2).Select(n => n.Midi));
    }

    /// <summary>
    /// The test makes A two bars long, so three one-beat steps cannot repeat evenly into its 8
    /// beats.
    /// </summary>
    public static TheoryData<string[], string, string, string> Mistakes => new()
    {
        // the form, the section the line is written for, the line, what the warning says
        { ["A"], "A", "C5 D5 E5 F5 | C5 D5 E5", "bar 2: 3 steps" },
        { ["A"], "A", "C5 D5 E5", "does not fill" },
        { ["A", "Chorus"], "A", "C5 D5 E5 F5", "section 'Chorus'" },
        { ["A"], "Verse", "C5 D5 E5 F5", "no section 'Verse'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void MistakeInAScoreIsReportedAndThePiecePlaysOn(string[] form, string lineSection, string line, string reason)
    {
        var log = new Log();
        var recorder = new LogRecorder(log);
        var sheet = new MusicSheet("Wonky", 120)
        {
            Sections = { ["A"] = 2 },
            Form = form,
            Parts = { new MusicPart("Tune", new ToyPiano(), stepBeats: 1.0) { [lineSection] = line } },
        };

        // The log goes to both stages, so warnings from building the song and from rendering it
        // are collected.
        AudioClip clip = sheet.ToSong(log).Render(log: log);

        Assert.Contains(recorder.Lines, l => l.Text.Contains(reason));
        Assert.All(recorder.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.All(recorder.Lines, l => Assert.Contains("'Wonky'", l.Text));
        // Two bars are 8 beats of half a second, 4 s. An unknown section in the form must add no
        // bar, since one more would bring 2 s.
        Assert.Equal(8 * 0.5f, clip.LengthSeconds, 0.5f);
    }

    [Fact]
    public void OverChordsPlaysTheRhythmOnEachChordAndDashHoldsThePrevious()
    {
        // The x steps take the chord and the rest stays a rest, but under a dash all three steps
        // become holds, even the rest.
        Assert.Equal(". C4+E4 C4+E4 - - - . G3 G3", MusicSheet.OverChords(". x x", "C4+E4 - G3"));
    }

    /// <summary>RMS of one channel in tenths of a second over the first <paramref name="seconds"/>.</summary>
    private static double[] LoudnessEnvelope(ReadOnlySpan<float> stereo, int seconds)
    {
        float[] left = SignalAnalysis.Channel(stereo[..(2 * seconds * Rate)], 0);
        var envelope = new double[10 * seconds];
        // Multiplying before dividing gives the exact start of a tenth: 4410 samples apart at this
        // rate.
        for (int i = 0; i < envelope.Length; i++)
            envelope[i] = SignalAnalysis.Rms(left.AsSpan(i * Rate / 10, Rate / 10));
        return envelope;
    }

    /// <summary>
    /// Pearson correlation, from -1 to 1: subtracting the means and scaling by the spread leaves
    /// only the shape, not the loudness. The second array must be at least as long as the first.
    /// </summary>
    private static double Correlation(double[] a, double[] b)
    {
        double meanA = a.Average(), meanB = b.Average();
        double ab = 0.0, aa = 0.0, bb = 0.0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += (a[i] - meanA) * (b[i] - meanB);
            aa += (a[i] - meanA) * (a[i] - meanA);
            bb += (b[i] - meanB) * (b[i] - meanB);
        }
        // If either input is constant this is 0 / 0, NaN, and the caller's "less than 0.6" check
        // then fails.
        return ab / Math.Sqrt(aa * bb);
    }
}
