using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Platform;

public sealed partial class Engine
{
    private SoundSystem? _sound;

    /// <summary>
    /// The playing sounds: the window attaches the device's sink here; tests attach a recording.
    /// Made on first use, by the first source that plays or by whoever attaches a sink.
    /// </summary>
    public SoundSystem Sound => _sound ??= AddSystem(new SoundSystem(Time));
}
