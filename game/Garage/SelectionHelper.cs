using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Garage;

/// <summary>Lets an image catch touches until the pointer first leaves it; from then on touches go through it.</summary>
public sealed class SelectionHelper : Component, IPointerClickHandler, IPointerExitHandler
{
    [NotCloned] public Image? screen;

    protected override void OnCreate()
    {
        screen = GetComponent<Image>();
        if (screen is not null) screen.CatchesTouches = true;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (screen is not null) screen.CatchesTouches = true;
        Engine.Log.Debug("you are clicking the image");
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (screen is not null) screen.CatchesTouches = false;
        Engine.Log.Debug("you exit the image");
    }
}
