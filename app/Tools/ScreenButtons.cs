using System.Numerics;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.App.Tools;

/// <summary>The buttons a player can see: active, on an enabled canvas and at least partly on screen.</summary>
public static class ScreenButtons
{
    /// <summary>Fills <paramref name="into"/> (cleared first) in scene order, kept objects last; <paramref name="scratch"/> is a caller's list to search with.</summary>
    public static void Collect(Engine engine, List<Button> scratch, List<ScreenButton> into)
    {
        scratch.Clear();
        into.Clear();
        foreach (SceneObject root in StateDigest.Roots(engine)) root.GetComponentsInChildren(scratch);
        Vector2 screen = engine.Screen.Size;
        foreach (Button button in scratch)
            if (TryPlace(button, screen, out Vector2 min, out Vector2 size)) into.Add(new ScreenButton(button, min, size));
        scratch.Clear();
    }

    /// <summary>Where an enabled component on an enabled canvas lies, in canvas units; false when it is off screen or squashed flat.</summary>
    internal static bool TryPlace(Component component, Vector2 screen, out Vector2 min, out Vector2 size)
    {
        min = size = default;
        if (!component.IsActiveAndEnabled || component.Object.GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true }) return false;
        if (component.GetComponent<RectTransform>() is not { } rect) return false;
        InterfaceRect pixels = rect.WorldRect;
        if (pixels.Width <= 0 || pixels.Height <= 0 || pixels.XMax <= 0 || pixels.YMax <= 0 || pixels.X >= screen.X || pixels.Y >= screen.Y) return false;
        min = CanvasUnits.FromPixels(pixels.Min, screen);
        size = CanvasUnits.FromPixels(pixels.Size, screen);
        return true;
    }
}
