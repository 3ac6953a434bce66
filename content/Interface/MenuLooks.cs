using System.Numerics;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Interface;

/// <summary>
/// The menu buttons' two looks, as animation states: "ButMenu" (ready: full colour, a little
/// wiggle now and then) and "ButMenuOff" (locked: faded, with the button's locked parts shown).
/// </summary>
public static class MenuLooks
{
    /// <summary>Both states for a button of colour <paramref name="color"/> whose child <paramref name="lockedPart"/> shows only while locked.</summary>
    public static AnimationPlayer Add(AnimationPlayer player, Color color, string lockedPart, bool wiggle)
    {
        Color faded = Color.Lerp(color, new Color(0.62f, 0.62f, 0.68f), 0.75f);
        AnimationClipBuilder ready = AnimationClip.Build(MenuManager.ButMenu, wiggle ? 2.6f : 1.2f)
            .Color("", (0f, color))
            .Active(lockedPart, (0f, false))
            .Loop();
        if (wiggle)
            ready.Rotation("", (0f, Vector3.Zero), (0.12f, new Vector3(0f, 0f, -12f)), (0.26f, new Vector3(0f, 0f, 11f)),
                (0.4f, new Vector3(0f, 0f, -8f)), (0.54f, new Vector3(0f, 0f, 5f)), (0.68f, Vector3.Zero), (2.6f, Vector3.Zero));
        else
            ready.Scale("", (0f, Vector3.One), (0.6f, new Vector3(1.05f, 1.05f, 1f)), (1.2f, Vector3.One));
        player.AddState(MenuManager.ButMenu, ready);
        player.AddState(MenuManager.ButMenuOff, AnimationClip.Build(MenuManager.ButMenuOff, 0.25f)
            .Color("", (0f, color), (0.25f, faded))
            .Rotation("", (0f, Vector3.Zero))
            .Scale("", (0f, Vector3.One))
            .Active(lockedPart, (0f, true)));
        player.DefaultState = MenuManager.ButMenu;
        return player;
    }
}
