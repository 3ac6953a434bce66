using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Platform.Interface.Widgets;

namespace WobbleTrack.Platform.Interface;

/// <summary>The look of the platform's own overlays (the ads, the alert dialog, the share sheet) on the widget kit.</summary>
internal static class OverlayLook
{
    public static readonly Color Ink = new(0.28f, 0.13f, 0.42f);
    public static readonly Color Cream = new(1f, 0.98f, 0.92f);
    public static readonly Color Sunny = new(1f, 0.8f, 0.2f);
    public static readonly Color Dim = new(0.12f, 0.07f, 0.3f, 0.72f);
    public static readonly Color Go = new(0.3f, 0.8f, 0.35f);
    public static readonly Color Stop = new(1f, 0.36f, 0.45f);

    /// <summary>The sunny frame round a cream face that the dialogs are drawn on.</summary>
    public static readonly CardLook DialogCard = new(Sunny, Cream, 110f, 90f, 22f);

    /// <summary>A big round button with a white icon and a word under it, sized for a thumb.</summary>
    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color,
        Texture icon, string word, Action clicked) => IconButton(parent, name, anchor, position, size, color, icon, word, clicked, out _);

    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color,
        Texture icon, string word, Action clicked, out TextLabel wordLabel)
    {
        Button button = RoundButton(parent, name, anchor, position, size, color, icon, 0.6f);
        wordLabel = Label(button.Object, "Word", Bottom, new Vector2(0f, -size * 0.42f), new Vector2(size * 2f, size * 0.34f), word, size * 0.26f, Ink);
        button.Clicked += clicked;
        return button;
    }
}
