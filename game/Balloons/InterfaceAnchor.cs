using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Balloons;

/// <summary>
/// Keeps its object in the 3D world right behind an interface element, at a set distance from
/// a camera, so things flying to the object end on that element whatever the window's shape.
/// Placed after every frame tick, tween and animation, so it follows the element as it moves.
/// </summary>
public sealed class InterfaceAnchor : Component
{
    public RectTransform? element;
    public Camera? view;

    /// <summary>Metres from the camera along the ray through the element's centre.</summary>
    public float distance = 6f;

    protected override void OnLateFrame()
    {
        if (element is null || view is null || !element.Object.ActiveInHierarchy) return;
        var ray = view.ScreenPointToRay(element.WorldCenter);
        Transform.Position = ray.GetPoint(distance);
    }
}
