using System.Numerics;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.App;

/// <summary>The texts a player can read: not empty, not faded out, and on screen as <see cref="ScreenButtons"/> are.</summary>
public static class ScreenLabels
{
    /// <summary>Fills <paramref name="into"/> (cleared first) in scene order, kept objects last.</summary>
    public static void Collect(Engine engine, List<TextLabel> scratch, List<ScreenLabel> into)
    {
        scratch.Clear();
        into.Clear();
        foreach (SceneObject root in StateDigest.Roots(engine)) root.GetComponentsInChildren(scratch);
        Vector2 screen = engine.Screen.Size;
        foreach (TextLabel label in scratch)
        {
            if (string.IsNullOrWhiteSpace(label.Text) || label.Color.A <= 0f) continue;
            if (ScreenButtons.TryPlace(label, screen, out Vector2 min, out Vector2 size)) into.Add(new ScreenLabel(label, min, size));
        }
        scratch.Clear();
    }
}
