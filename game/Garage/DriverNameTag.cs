using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Garage;

/// <summary>Keeps a label showing the name of the driver the display shows.</summary>
public sealed class DriverNameTag : Component
{
    public CharacterMenu? display;
    public TextLabel? label;

    private SceneObject? _shown;

    protected override void OnFrame()
    {
        SceneObject? shown = display?.myChar;
        if (shown == _shown || label is null) return;
        _shown = shown;
        label.Text = shown?.Name ?? "";
    }
}
