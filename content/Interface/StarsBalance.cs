using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Interface;

/// <summary>The stars balance on a white pill: a star and the count, filled in by <see cref="StarDisplay"/> or by the screen.</summary>
public static class StarsBalance
{
    /// <param name="height">The pill's height; the star and the digits scale with it.</param>
    public static StarDisplay Build(SceneObject parent, Vector2 anchor, Vector2 position, float width, float height)
    {
        Pill(parent, anchor, position, width, height, out SceneObject pill);
        return pill.AddComponent(new StarDisplay { ShowAddButton = false });
    }

    /// <summary>The pill alone, for a screen that fills in the count itself; its label.</summary>
    public static TextLabel Pill(SceneObject parent, Vector2 anchor, Vector2 position, float width, float height, out SceneObject pill)
    {
        var panel = Ui.WhitePill(parent, "Stars Balance", anchor, position, new Vector2(width, height));
        // StarDisplay's layout: the add-stars button first, then what holds the label. The button
        // has nowhere to lead until the shop exists, so these screens keep it hidden.
        Ui.Element(panel.Object, "Add Stars", Ui.Right, new Vector2(height * 0.6f, 0f), new Vector2(height, height));
        var count = Ui.Element(panel.Object, "Count", Ui.Center, Vector2.Zero, new Vector2(width, height));
        float star = height * 0.8f;
        Ui.Picture(count.Object, "Star", Ui.Left, new Vector2(height * 0.12f, 0f), new Vector2(star, star), Pictures.Star);
        pill = panel.Object;
        return Ui.Label(count.Object, "Stars", Ui.Right, new Vector2(-height * 0.2f, 0f), new Vector2(width - star - height * 0.4f, star), "0", height * 0.64f, Ui.Gold, HorizontalAlignment.Right);
    }
}
