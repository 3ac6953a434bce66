using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Content.Audio.Music;

/// <summary>
/// The background music: pieces synthesised from their scores, each played once through to its
/// last chord, one after another. Stereo, 44100 Hz, 40 to 70 seconds each.
/// </summary>
public static class GameMusic
{
    private static readonly Func<MusicSheet>[] Pieces = [SunnyLap.Sheet, BubbleParade.Sheet, CloudHop.Sheet];

    // Rendered once even when engines ask for it at the same moment: it takes a while.
    private static readonly Lazy<AudioClip[]> s_playlist = new(() => Render());

    /// <summary>The pieces in playing order, rendered on first use and shared from then on.</summary>
    public static AudioClip[] Playlist => s_playlist.Value;

    /// <summary>
    /// Renders every piece afresh, side by side, so the wait is about that of the longest.
    /// Mistakes in a score are reported in <paramref name="log"/>, piece by piece in playing order.
    /// </summary>
    public static AudioClip[] Render(Log? log = null)
    {
        var clips = new AudioClip[Pieces.Length];
        var lines = new List<LogLine>[Pieces.Length];
        Parallel.For(0, Pieces.Length, i =>
        {
            // NOTE: a Log's sinks are not thread-safe, so each piece reports into its own list
            // and the lines are passed on once every piece is done.
            lines[i] = new List<LogLine>();
            var own = new Log();
            own.Attach(lines[i].Add);
            clips[i] = Pieces[i]().ToSong(own).Render(log: own);
        });
        foreach (List<LogLine> piece in lines)
        {
            foreach (LogLine line in piece)
                log?.Write(line.Level, line.Text);
        }
        return clips;
    }
}
