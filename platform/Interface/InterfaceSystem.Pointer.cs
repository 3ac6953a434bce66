using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.Platform.Interface;

public sealed partial class InterfaceSystem
{
    private static readonly Action<IPointerDownHandler, PointerEvent> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEvent> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEvent> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IDragHandler, PointerEvent> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEvent> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IPointerEnterHandler, PointerEvent> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEvent> ExitCall = static (h, e) => h.OnPointerExit(e);

    // The hovered element and its parents, nearest first; two lists swapped so nothing is allocated.
    private List<SceneObject> _hoverChain = new();
    private List<SceneObject> _nextHoverChain = new();

    private bool _pressing;
    private bool _dragged;
    private SceneObject? _pressHit;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private SceneObject? _endDragTarget;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _seenPointer;

    /// <summary>
    /// Whether the pointer is over an element that catches touches this frame, worked out in the
    /// input phase: 3D taps ask this to ignore taps meant for the interface.
    /// </summary>
    public bool IsPointerOverInterface => PointerOver is not null;

    /// <summary>The element under the pointer this frame (see <see cref="ElementAt"/>), or null.</summary>
    public SceneObject? PointerOver { get; private set; }

    /// <summary>The element the current press went down on; null when nothing is held or the press began off the interface.</summary>
    public SceneObject? PressedElement => _pressing ? _pressHit : null;

    /// <summary>
    /// Delivers this frame's pointer events; the engine calls it right after input is polled.
    /// </summary>
    /// <remarks>
    /// Each event goes to the nearest object, from the element under the pointer up through its
    /// parents, with an enabled handler for it; every such handler on that object gets it. Which
    /// object gets the up, click, drag and end of drag is settled when the press goes down.
    /// Order within a frame: exit, enter, then down; or drag, up, click (when the up lands on the
    /// object that took the press's click), end of drag (after at least one drag).
    /// NOTE: a press and a release reported in the same frame are played in the order that
    /// leaves the pointer as the input says (a quick tap: down then up).
    /// </remarks>
    internal void DeliverPointer()
    {
        InputState input = _engine.Input;
        Vector2 position = input.PointerPosition;
        if (!_seenPointer)
        {
            _lastPosition = position;
            _seenPointer = true;
        }
        Vector2 delta = position - _lastPosition;
        SceneObject? hit = ElementAt(position);
        PointerOver = hit;

        UpdateHover(hit, new PointerEvent(position, _pressing ? _pressPosition : position, delta, hit));

        bool down = input.PointerWentDown;
        bool up = input.PointerWentUp;
        if (down && up && input.PointerHeld)
        {
            Release(hit, position, delta);
            Press(hit, position, delta);
        }
        else
        {
            if (down) Press(hit, position, delta);
            if (up) Release(hit, position, delta);
            else if (!down && _pressing && input.PointerHeld && delta != Vector2.Zero) Drag(hit, position, delta);
        }
        _lastPosition = position;
    }

    private void Press(SceneObject? hit, Vector2 position, Vector2 delta)
    {
        _pressing = true;
        _dragged = false;
        _pressPosition = position;
        _pressHit = hit;
        _upTarget = HandlerOf<IPointerUpHandler>(hit);
        _clickTarget = HandlerOf<IPointerClickHandler>(hit);
        _dragTarget = HandlerOf<IDragHandler>(hit);
        _endDragTarget = HandlerOf<IEndDragHandler>(hit);
        Send(HandlerOf<IPointerDownHandler>(hit), new PointerEvent(position, position, delta, hit), DownCall);
    }

    private void Drag(SceneObject? hit, Vector2 position, Vector2 delta)
    {
        _dragged = true;
        Send(_dragTarget, new PointerEvent(position, _pressPosition, delta, hit), DragCall);
    }

    private void Release(SceneObject? hit, Vector2 position, Vector2 delta)
    {
        if (!_pressing) return;
        // The last move before letting go is still a drag.
        if (position != _lastPosition) Drag(hit, position, delta);

        var e = new PointerEvent(position, _pressPosition, delta, hit);
        SceneObject? upTarget = _upTarget;
        SceneObject? clickTarget = _clickTarget;
        SceneObject? endDragTarget = _dragged ? _endDragTarget : null;
        _pressing = false;
        _pressHit = _upTarget = _clickTarget = _dragTarget = _endDragTarget = null;

        Send(upTarget, e, UpCall);
        if (clickTarget is not null && HandlerOf<IPointerClickHandler>(hit) == clickTarget) Send(clickTarget, e, ClickCall);
        Send(endDragTarget, e, EndDragCall);
    }

    /// <summary>Exit for every object the pointer has left, nearest first, then enter for every one it came over.</summary>
    private void UpdateHover(SceneObject? hit, PointerEvent e)
    {
        if (_hoverChain.Count > 0 ? _hoverChain[0] == hit : hit is null) return;
        List<SceneObject> next = _nextHoverChain;
        next.Clear();
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent) next.Add(t.Object);

        for (int i = 0; i < _hoverChain.Count; i++)
            if (!next.Contains(_hoverChain[i])) Send(_hoverChain[i], e, ExitCall);
        for (int i = 0; i < next.Count; i++)
            if (!_hoverChain.Contains(next[i])) Send(next[i], e, EnterCall);

        _nextHoverChain = _hoverChain;
        _hoverChain = next;
        _nextHoverChain.Clear();
    }

    /// <summary>The nearest object, from <paramref name="element"/> up, with an enabled handler of this kind.</summary>
    private static SceneObject? HandlerOf<T>(SceneObject? element) where T : class
    {
        for (Transform? t = element?.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.Object;
        }
        return null;
    }

    private void Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (target is null || target.IsDestroyed) return;
        IReadOnlyList<Component> components = target.Components;
        // By index: a handler may add or remove components.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, e); }
            catch (Exception ex) { _engine.Log.Error($"{c} failed handling the pointer: {ex}"); }
        }
    }
}
