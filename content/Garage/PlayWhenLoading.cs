using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Content.Garage;

/// <summary>Plays a sound once, as the level wheel settles on its level: the fanfare.</summary>
public sealed class PlayWhenLoading : Component
{
    public LevelWheel? wheel;
    public AudioSource? source;

    private bool _played;

    protected override void OnFrame()
    {
        if (_played || wheel is not { IsLoading: true }) return;
        _played = true;
        source?.Play();
    }
}
