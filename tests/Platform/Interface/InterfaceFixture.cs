/*
 * Shared helpers that build canvases and elements in a test scene and compare points and rects
 * within a tolerance.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Tests.Platform.Interface;

/// <summary>Builds canvases and elements for the interface tests.</summary>
internal static class InterfaceFixture
{
    public static Canvas AddCanvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A fixed-size element, anchored and pivoted at its parent's bottom-left unless told otherwise.</summary>
    public static RectTransform AddElement(SceneObject parent, string name, float x, float y, float width, float height,
        bool image = true)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        // Without an image the element is still laid out and can hold children, but the pointer
        // passes through it.
        if (image) obj.AddComponent<Image>();
        // RectTransform.SetParent keeps the anchored position, so x and y count from the new
        // parent's bottom-left. Transform.SetParent would by default keep the world position and
        // rewrite them.
        rt.SetParent(parent.Transform);
        return rt;
    }

    public static RectTransform AddElement(Component parent, string name, float x, float y, float width, float height, bool image = true) =>
        AddElement(parent.Object, name, x, y, width, height, image);

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis. A NaN coordinate makes the
    /// comparison false, so it fails.
    /// </summary>
    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// Min and size are each held to the tolerance, so the far corner may be off by up to twice as
    /// much.
    /// </summary>
    public static void AssertNear(InterfaceRect expected, InterfaceRect actual, float tolerance = 1e-3f)
    {
        AssertNear(expected.Min, actual.Min, tolerance);
        AssertNear(expected.Size, actual.Size, tolerance);
    }
}
