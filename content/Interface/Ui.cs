/*
 * Creates interface objects and sets their layout and look in one call. Canvas makes the root
 * object in a scene; the other helpers hang a new object under a parent that the caller supplies.
 * Element does the placing for Panel, Picture and Label, and RoundButton combines a Panel with a
 * Picture, so a change to Element's anchoring moves them all. FullScreen places itself, because it
 * stretches instead of taking a size.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Interface;

/// <summary>Small helpers that scene builders lay out interface elements with, in reference units (1920×1080).</summary>
public static class Ui
{
    /// <summary>Where an element hangs in its parent: a corner, an edge's middle or the centre.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f),
        Left = new(0f, 0.5f), Center = new(0.5f, 0.5f), Right = new(1f, 0.5f),
        BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);

    /// <summary>Gold with a warm outline: the colour of star counts and titles.</summary>
    public static readonly Color Gold = new(1f, 0.83f, 0.2f);

    /// <summary>
    /// Label gives its text an outline of this colour.
    /// </summary>
    public static readonly Color Ink = new(0.28f, 0.13f, 0.42f);

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>An empty element anchored at <paramref name="anchor"/> with its pivot there too.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var rect = obj.AddComponent<RectTransform>();
        // Both anchors and the pivot share one point, so the position is the gap between that
        // point on the parent and the same point on the element. With Right and an x of -20, the
        // element's right edge lies 20 units inside the parent's right edge, whatever its width.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 40f)
    {
        var image = Element(parent, name, anchor, position, size).Object.AddComponent<Image>();
        image.Color = color;
        // Half the side of a square panel turns it into a disc, which is how RoundButton gets its
        // shape.
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Texture picture)
    {
        var image = Element(parent, name, anchor, position, size).Object.AddComponent<Image>();
        image.Picture = picture;
        image.PreserveAspect = true;
        // A picture often lies on top of something that is pressed, such as RoundButton's face, so
        // it must not take the touches meant for what is beneath it.
        image.CatchesTouches = false;
        return image;
    }

    /// <summary>A big round button with a white icon, sized for a child's thumb.</summary>
    public static Button RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color, Texture icon)
    {
        Image face = Panel(parent, name, anchor, position, new Vector2(size, size), color, size / 2f);
        var button = face.Object.AddComponent<Button>();
        Picture(face.Object, "Icon", Center, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f), icon);
        return button;
    }

    /// <summary>An element that fills its parent.</summary>
    public static Image FullScreen(SceneObject parent, string name, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static TextLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Color color, HorizontalAlignment align = HorizontalAlignment.Center)
    {
        var label = Element(parent, name, anchor, position, size).Object.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.HorizontalAlignment = align;
        label.OutlineColor = Ink;
        // The outline grows with the text to keep the same weight at every size: 4 units at a font
        // size of 56.
        label.OutlineThickness = fontSize / 14f;
        return label;
    }
}
