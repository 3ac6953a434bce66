using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Garage;

/// <summary>
/// Spreads the garage's kart pages to the canvas's width, so the neighbours of the page on show
/// lie just off screen at every window shape, as they do at 16:9. It keeps at it while the strip
/// itself is switched off (under the drivers card), and rests the strip on its page after a change.
/// </summary>
public sealed class StripSpacing : Component
{
    private Canvas? _canvas;
    private ScreenSwipe? _swipe;

    /// <summary>Units between one page and the next now.</summary>
    public float Spacing { get; private set; } = ScreenSwipe.PageWidth;

    /// <summary>
    /// Units between pages on a canvas this wide: <see cref="ScreenSwipe.PageWidth"/> up to 16:9's
    /// width, and as much more as the canvas is wider.
    /// </summary>
    public static float SpacingFor(float canvasWidth) =>
        MathF.Max(ScreenSwipe.PageWidth, ScreenSwipe.PageWidth + canvasWidth - Canvas.DefaultReferenceResolution.X);

    protected override void OnStart()
    {
        _canvas = Object.GetComponentInParent<Canvas>();
        _swipe = GetComponent<ScreenSwipe>();
        Follow();
    }

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (_canvas is null) return;
        float spacing = SpacingFor(_canvas.Rect.Width);
        if (spacing == Spacing) return;
        // Everything on the strip (the pages and what stands on one) moves with its page.
        float stretch = spacing / Spacing;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            Vector3 at = child.LocalPosition;
            child.LocalPosition = new Vector3(at.X * stretch, at.Y, at.Z);
        }
        Spacing = spacing;
        _swipe?.Rest();
    }
}
