using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Content.Audio;

/// <summary>The one sound every locked thing answers a tap with; a soft sound of its own can take its place here.</summary>
public static class NotYetSound
{
    public static AudioClip Clip => GarageSounds.Refusal;
}
