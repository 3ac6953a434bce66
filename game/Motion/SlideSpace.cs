using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Motion;

/// <summary>
/// The "world" that slides are worked out in: an interface element's position in its canvas's
/// reference units from the window's bottom-left corner (the same share of the screen at any
/// window size), and a plain object's world position in metres.
/// </summary>
/// <remarks>Parents are taken to be upright: their scale is honoured, a turn of theirs is not.</remarks>
internal static class SlideSpace
{
    public static Vector2 PositionOf(SceneObject obj)
    {
        if (obj.GetComponent<RectTransform>() is { } rect && obj.GetComponentInParent<Canvas>() is { } canvas)
            return rect.WorldPosition / canvas.ScaleFactor;
        Vector3 world = obj.Transform.Position;
        return new Vector2(world.X, world.Y);
    }

    /// <summary>How far one local unit moves the object in this space, on x and on y.</summary>
    public static Vector2 WorldPerLocal(SceneObject obj)
    {
        Transform? parent = obj.Transform.Parent;
        if (obj.GetComponent<RectTransform>() is null)
        {
            Vector3 lossy = parent?.LossyScale ?? Vector3.One;
            return new Vector2(lossy.X, lossy.Y);
        }
        // The canvas lays out its children in reference units itself; its own transform does not count.
        Vector2 scale = Vector2.One;
        for (Transform? t = parent; t is not null && t.Object.GetComponent<Canvas>() is null; t = t.Parent)
            scale *= new Vector2(t.LocalScale.X, t.LocalScale.Y);
        return scale;
    }
}
