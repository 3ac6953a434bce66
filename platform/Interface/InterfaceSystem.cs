using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// The engine's interface: the enabled canvases in drawing order, and the primary pointer's
/// hit tests and events (see <see cref="DeliverPointer"/>). One per engine, as <c>engine.Interface</c>.
/// </summary>
public sealed partial class InterfaceSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private long _nextRegistration;
    private bool _orderDirty;

    internal InterfaceSystem(Engine engine)
    {
        _engine = engine;
        Focus = engine.AddSystem(new InterfaceFocus(engine, this));
    }

    /// <summary>The focus ring the keys and pad move between the buttons on screen.</summary>
    public InterfaceFocus Focus { get; }

    /// <summary>
    /// The element is on screen and the topmost at its centre (itself or a child of it), so a
    /// tap there reaches it: not off screen, nor under a window or an ad.
    /// </summary>
    public bool CanTap(SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is not { } rect) return false;
        Vector2 centre = rect.WorldRect.Center, screen = _engine.Screen.Size;
        if (centre.X < 0f || centre.Y < 0f || centre.X >= screen.X || centre.Y >= screen.Y) return false;
        for (SceneObject? hit = ElementAt(centre); hit is not null; hit = hit.Transform.Parent?.Object)
            if (hit == target) return true;
        return false;
    }

    /// <summary>The enabled canvases, bottom first: by sort order, then the order they were enabled in.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>
    /// Whether an enabled canvas lays an opaque backdrop over the whole window, so the 3D view
    /// under the interface cannot show and need not be drawn.
    /// </summary>
    public bool CoversWindow
    {
        get
        {
            Vector2 screen = _engine.Screen.Size;
            for (int i = 0; i < _canvases.Count; i++)
                if (_canvases[i].IsActiveAndEnabled && InterfaceLayout.CoversWindow(_canvases[i], screen)) return true;
            return false;
        }
    }

    /// <summary>
    /// The topmost element under a window point (pixels, origin bottom-left) with a graphic that
    /// catches touches: canvases from the highest sort order down, and in each the last drawn
    /// first. Inactive objects and disabled graphics are passed over.
    /// </summary>
    public SceneObject? ElementAt(Vector2 screenPoint)
    {
        SortIfNeeded();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            SceneObject? hit = InterfaceLayout.HitTest(canvas, screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = _nextRegistration++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void NoteOrderChanged() => _orderDirty = true;

    private void SortIfNeeded()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // Insertion sort: a handful of canvases, nearly always in order already, and no comparer to allocate.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas moving = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], moving))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = moving;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.RegistrationOrder > b.RegistrationOrder;
}
