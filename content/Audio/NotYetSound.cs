using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Content.Audio;

/// <summary>The one sound every locked thing answers a tap with: the soft "not yet".</summary>
public static class NotYetSound
{
    public static AudioClip Clip => MenuSounds.NotYet;
}
