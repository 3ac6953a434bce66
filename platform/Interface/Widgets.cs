using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// The one kit every screen, window and overlay is built from: a canvas, panels, pictures, labels,
/// round buttons and framed cards, in reference units (1920×1080). Each element hangs from an
/// anchor with its pivot there too, so a position is an offset from that corner, edge or centre.
/// The kit carries no look of its own; callers bring their colours, sizes and fonts.
/// </summary>
public static class Widgets
{
    /// <summary>Where an element hangs in its parent: a corner, an edge's middle or the centre.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f),
        Left = new(0f, 0.5f), Center = new(0.5f, 0.5f), Right = new(1f, 0.5f),
        BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);

    /// <summary>A root with a canvas of its own; add it to a scene once it is built.</summary>
    public static SceneObject Canvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        return root;
    }

    /// <summary>An empty element anchored at <paramref name="anchor"/> with its pivot there too.</summary>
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

    /// <summary>A rounded block of colour that catches touches.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius)
    {
        var image = Element(parent, name, anchor, position, size).Object.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A block of colour over the whole of its parent; it takes every touch, so nothing below reacts.</summary>
    public static Image Cover(SceneObject parent, string name, Color color)
    {
        SceneObject obj = parent.AddChild(name);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A picture kept to its own shape inside the rect; touches pass through it.</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Texture? picture = null)
    {
        var image = Element(parent, name, anchor, position, size).Object.AddComponent<Image>();
        image.Picture = picture;
        image.PreserveAspect = true;
        image.CatchesTouches = false;
        return image;
    }

    /// <param name="outline">Colour of an outline a fourteenth of the font size wide; none when null.</param>
    public static TextLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Color color, HorizontalAlignment align = HorizontalAlignment.Center, Color? outline = null)
    {
        var label = Element(parent, name, anchor, position, size).Object.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.HorizontalAlignment = align;
        if (outline is { } ink)
        {
            label.OutlineColor = ink;
            label.OutlineThickness = fontSize / 14f;
        }
        return label;
    }

    /// <summary>A round button of <paramref name="size"/> reference units with an icon in its middle.</summary>
    /// <param name="iconShare">The icon's side as a share of the button's.</param>
    public static Button RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color,
        Texture icon, float iconShare)
    {
        Image face = Panel(parent, name, anchor, position, new Vector2(size, size), color, size / 2f);
        var button = face.Object.AddComponent<Button>();
        Picture(face.Object, "Icon", Center, Vector2.Zero, new Vector2(size * iconShare, size * iconShare), icon);
        return button;
    }

    /// <summary>A rounded outline over the whole of its parent, reaching <paramref name="margin"/> beyond it; touches pass through it.</summary>
    public static Image Ring(SceneObject parent, string name, Color color, float width, float cornerRadius, float margin)
    {
        SceneObject obj = parent.AddChild(name);
        obj.AddComponent<RectTransform>().Stretch(-margin);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.OutlineWidth = width;
        image.CatchesTouches = false;
        return image;
    }

    /// <summary>
    /// A card: a rounded "Frame" of the border colour with a "Face" inset in it by the border's
    /// width; what the card shows goes on the face.
    /// </summary>
    public static (RectTransform Frame, SceneObject Face) Card(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, CardLook look)
    {
        Image frame = Panel(parent, "Frame", anchor, position, size, look.Border, look.CornerRadius);
        Image face = Panel(frame.Object, "Face", Center, Vector2.Zero, Vector2.Zero, look.Face, look.FaceCornerRadius);
        face.RectTransform!.Stretch(look.BorderWidth);
        return (frame.RectTransform!, face.Object);
    }

    /// <summary>
    /// A text field on a rounded panel of <paramref name="color"/>: the typed text shows in a
    /// label of <paramref name="fontSize"/> and <paramref name="ink"/>, at most
    /// <paramref name="maxLength"/> characters.
    /// </summary>
    public static TextField TextField(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float fontSize, Color ink, int maxLength = Interface.TextField.DefaultMaxLength)
    {
        Image panel = Panel(parent, name, anchor, position, size, color, size.Y / 4f);
        TextLabel label = Label(panel.Object, "Text", Center, Vector2.Zero, new Vector2(size.X - size.Y / 2f, size.Y), "", fontSize, ink);
        var field = panel.Object.AddComponent(new TextField { Label = label, MaxLength = maxLength });
        return field;
    }
}
