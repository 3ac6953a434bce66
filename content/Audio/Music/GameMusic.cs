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

    private static AudioClip[]? s_playlist;

    /// <summary>The pieces in playing order, rendered on first use and shared from then on.</summary>
    public static AudioClip[] Playlist => s_playlist ??= Render();

    /// <summary>
    /// Renders every piece afresh; mistakes in a score are reported in <paramref name="log"/>.
    /// The pieces are independent, so they render side by side and the wait is that of the longest.
    /// </summary>
    public static AudioClip[] Render(Log? log = null)
    {
        var clips = new AudioClip[Pieces.Length];
        var songs = new Synthesis.Song[Pieces.Length];
        for (int i = 0; i < Pieces.Length; i++)
            songs[i] = Pieces[i]().ToSong(log);
        // NOTE: the log is not thread-safe, so only the rendering, which logs nothing for songs that
        // ToSong built, runs in parallel.
        Parallel.For(0, songs.Length, i => clips[i] = songs[i].Render());
        return clips;
    }
}
