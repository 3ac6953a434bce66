using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Drags its <see cref="Content"/> up and down inside this element (the viewport, which should
/// carry a <see cref="RectMask"/>), within the content's height. A press that has moved farther
/// than <see cref="DragThreshold"/> is a drag: buttons in the content should not act on it
/// (<see cref="IsDragging"/> is still true when their click comes).
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IEndDragHandler
{
    /// <summary>Window pixels a press may wander and still be a tap.</summary>
    public const float DragThreshold = 14f;

    private float _startY;
    private bool _tracking;

    /// <summary>What scrolls: anchored to the viewport's top, growing downwards.</summary>
    public RectTransform? Content { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>How far the content can move up: its height beyond the viewport's, in reference units.</summary>
    public float ScrollRange
    {
        get
        {
            if (Content is null || GetComponent<RectTransform>() is not { } viewport) return 0f;
            return MathF.Max(0f, Content.Size.Y - viewport.Size.Y);
        }
    }

    /// <summary>The content's offset from the top, 0 to <see cref="ScrollRange"/>.</summary>
    public float Offset
    {
        get => Content?.AnchoredPosition.Y ?? 0f;
        set
        {
            if (Content is null) return;
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Math.Clamp(value, 0f, ScrollRange));
        }
    }

    /// <summary>
    /// Scrolls just far enough that <paramref name="item"/>, inside the content, shows whole in
    /// the viewport (as much of it as fits, from its top); for the focus ring stepping onto a
    /// button scrolled out of view.
    /// </summary>
    public void Reveal(RectTransform item)
    {
        if (Content is null || GetComponent<RectTransform>() is not { } viewport) return;
        InterfaceRect view = viewport.WorldRect, shown = item.WorldRect;
        float unitsPerPixel = 1f / MathF.Max(1e-6f, Object.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
        // The content moves up as the offset grows, so what is below comes into view.
        if (shown.YMax > view.YMax || shown.Height > view.Height) Offset -= (shown.YMax - view.YMax) * unitsPerPixel;
        else if (shown.Y < view.Y) Offset += (view.Y - shown.Y) * unitsPerPixel;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (Content is null) return;
        if (!_tracking)
        {
            _tracking = true;
            _startY = Offset;
        }
        if (!IsDragging && Vector2.Distance(e.Position, e.PressPosition) > DragThreshold) IsDragging = true;
        if (!IsDragging) return;
        float unitsPerPixel = 1f / MathF.Max(1e-6f, Object.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
        Offset = _startY + (e.Position.Y - e.PressPosition.Y) * unitsPerPixel;
    }

    void IEndDragHandler.OnEndDrag(PointerEvent e)
    {
        IsDragging = false;
        _tracking = false;
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        _tracking = false;
    }
}
