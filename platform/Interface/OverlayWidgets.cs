using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// The few widgets the platform's own overlays (the ads, the alert dialog, the share sheet) are made of,
/// in reference units, each hanging from an anchor with its pivot there too.
/// </summary>
internal static class OverlayWidgets
{
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f), Left = new(0f, 0.5f),
        Center = new(0.5f, 0.5f), Right = new(1f, 0.5f), Bottom = new(0.5f, 0f);

    public static readonly Color Ink = new(0.28f, 0.13f, 0.42f);
    public static readonly Color Cream = new(1f, 0.98f, 0.92f);
    public static readonly Color Sunny = new(1f, 0.8f, 0.2f);
    public static readonly Color Dim = new(0.12f, 0.07f, 0.3f, 0.72f);
    public static readonly Color Go = new(0.3f, 0.8f, 0.35f);
    public static readonly Color Stop = new(1f, 0.36f, 0.45f);

    /// <summary>A canvas of its own, above the game's screens; add it to the kept scene once it is built.</summary>
    public static SceneObject OverlayCanvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        return root;
    }

    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject obj = parent.AddChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius)
    {
        var image = Element(parent, name, anchor, position, size).Object.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A see-through shade over the whole window that takes every touch, so nothing below reacts.</summary>
    public static Image Shade(SceneObject parent, string name)
    {
        Image shade = Panel(parent, name, Center, Vector2.Zero, Vector2.Zero, Dim, 0f);
        shade.RectTransform!.Stretch();
        return shade;
    }

    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Texture? picture = null)
    {
        var image = Element(parent, name, anchor, position, size).Object.AddComponent<Image>();
        image.Picture = picture;
        image.PreserveAspect = true;
        image.CatchesTouches = false;
        return image;
    }

    public static TextLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Color color, bool outline = false)
    {
        var label = Element(parent, name, anchor, position, size).Object.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        if (outline)
        {
            label.OutlineColor = Ink;
            label.OutlineThickness = fontSize / 14f;
        }
        return label;
    }

    /// <summary>A big round button with a white icon and a word under it, sized for a thumb.</summary>
    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color,
        Texture icon, string word, Action clicked) => IconButton(parent, name, anchor, position, size, color, icon, word, clicked, out _);

    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color,
        Texture icon, string word, Action clicked, out TextLabel wordLabel)
    {
        Image face = Panel(parent, name, anchor, position, new Vector2(size, size), color, size / 2f);
        Picture(face.Object, "Icon", Center, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), icon);
        wordLabel = Label(face.Object, "Word", Bottom, new Vector2(0f, -size * 0.42f), new Vector2(size * 2f, size * 0.34f), word, size * 0.26f, Ink);
        var button = face.Object.AddComponent<Button>();
        button.Clicked += clicked;
        return button;
    }
}
