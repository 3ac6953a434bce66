using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Interface;

/// <summary>
/// The game's look on the platform's widget kit, for scene builders: its rounded corners, its
/// inked outlines and its icon sizes, in reference units (1920×1080).
/// </summary>
public static class Ui
{
    /// <summary>Where an element hangs in its parent: a corner, an edge's middle or the centre.</summary>
    public static readonly Vector2 TopLeft = Widgets.TopLeft, Top = Widgets.Top, TopRight = Widgets.TopRight,
        Left = Widgets.Left, Center = Widgets.Center, Right = Widgets.Right,
        BottomLeft = Widgets.BottomLeft, Bottom = Widgets.Bottom, BottomRight = Widgets.BottomRight;

    /// <summary>Gold with a warm outline: the colour of star counts and titles.</summary>
    public static readonly Color Gold = new(1f, 0.83f, 0.2f);

    /// <summary>
    /// Label gives its text an outline of this colour.
    /// </summary>
    public static readonly Color Ink = new(0.28f, 0.13f, 0.42f);

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0) => scene.Add(Widgets.Canvas(name, sortOrder));

    /// <summary>An empty element anchored at <paramref name="anchor"/> with its pivot there too.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Widgets.Element(parent, name, anchor, position, size);

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 40f) =>
        Widgets.Panel(parent, name, anchor, position, size, color, cornerRadius);

    /// <summary>The edge of every white pill, the same on every world, so it reads on snow.</summary>
    public static readonly Color PillEdge = new(0.6f, 0.55f, 0.82f);

    /// <summary>An opaque white pill with a coloured edge: it reads on any world, and a translucent fill cannot show its drawing's seams.</summary>
    public static Image WhitePill(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image pill = Panel(parent, name, anchor, position, size, Color.White, MathF.Min(size.X, size.Y) / 2f);
        pill.EdgeColor = PillEdge;
        pill.EdgeWidth = 6f;
        return pill;
    }

    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Texture picture) =>
        Widgets.Picture(parent, name, anchor, position, size, picture);

    /// <summary>A big round button with a white icon, sized for a child's thumb.</summary>
    public static Button RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color, Texture icon) =>
        Widgets.RoundButton(parent, name, anchor, position, size, color, icon, 0.62f);

    /// <summary>An element that fills its parent.</summary>
    public static Image FullScreen(SceneObject parent, string name, Color color) => Widgets.Cover(parent, name, color);

    /// <summary>Every label of the game wears an ink outline.</summary>
    public static TextLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Color color, HorizontalAlignment align = HorizontalAlignment.Center) =>
        Widgets.Label(parent, name, anchor, position, size, text, fontSize, color, align, Ink);
}
