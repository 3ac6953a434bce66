using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Where an interface element sits in its parent's rect: anchors, pivot, anchored position,
/// size delta, scale and rotation. World getters give screen pixels, origin bottom-left, y up.
/// </summary>
/// <remarks>
/// <para>Anchors are fractions (0..1) of the parent's rect. The element's size is the anchors'
/// span of the parent plus <see cref="SizeDelta"/>; its pivot sits at the point the pivot picks
/// between the anchors, moved by <see cref="AnchoredPosition"/>. Scale and rotation turn the
/// element about its pivot. All lengths are the canvas's reference units.</para>
/// <para>The element's position, scale and rotation ARE its object's <see cref="Core.Transform"/>:
/// <see cref="AnchoredPosition"/> is <c>Transform.LocalPosition</c> x and y, <see cref="Scale"/>
/// is <c>Transform.LocalScale</c> x and y, and <see cref="Rotation"/> is the turn about the
/// view (z) axis of <c>Transform.LocalRotation</c>; a tilt about x or y foreshortens the element
/// on screen. So tweens and animations that move, scale or turn a transform's local pose work
/// on interface elements unchanged. Anchors, pivot and size delta live here only.</para>
/// <para>NOTE: the transform's world getters (<c>Transform.Position</c>) do not know about
/// anchors or the canvas scale; use <see cref="WorldPosition"/>, <see cref="WorldRect"/> and
/// friends. Parent elements with <see cref="SetParent"/>, which keeps the local values;
/// <c>Transform.SetParent</c> keeps a 3D world pose by default, which shifts an element.</para>
/// <para>An object under a canvas with no RectTransform passes its parent's rect straight
/// through to its children (its transform is not used).</para>
/// </remarks>
public sealed class RectTransform : Component
{
    [Cloned] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Cloned] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Cloned] private Vector2 _pivot = new(0.5f, 0.5f);
    [Cloned] private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>Draw-only scale about the pivot, multiplied in by a button's press feedback; hit tests ignore it.</summary>
    internal float FeedbackScale = 1f;

    /// <summary>Lower-left anchor, fractions 0..1 of the parent's rect.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = CheckAnchor(value);
    }

    /// <summary>Upper-right anchor, fractions 0..1 of the parent's rect.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = CheckAnchor(value);
    }

    /// <summary>The point the element turns and scales about, as fractions of its own rect (0,0 = bottom-left).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = CheckFinite(value, nameof(Pivot));
    }

    /// <summary>Size beyond the anchors' span, in reference units; the whole size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = CheckFinite(value, nameof(SizeDelta));
    }

    /// <summary>The pivot's offset from its anchor point, in reference units: <c>Transform.LocalPosition</c> x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            CheckFinite(value, nameof(AnchoredPosition));
            Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
        }
    }

    /// <summary><c>Transform.LocalScale</c> x and y.</summary>
    public Vector2 Scale
    {
        get
        {
            Vector3 s = Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
        set
        {
            CheckFinite(value, nameof(Scale));
            Transform.LocalScale = new Vector3(value, Transform.LocalScale.Z);
        }
    }

    /// <summary>Degrees about the view axis, counter-clockwise on screen, read back in 0..360; sets <c>Transform.LocalRotation</c>.</summary>
    public float Rotation
    {
        get
        {
            Vector3 right = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
            float degrees = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
            return degrees < 0f ? degrees + 360f : degrees;
        }
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A rotation is a finite number of degrees.");
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
        }
    }

    /// <summary>The element's rect in its own units: the pivot is the origin.</summary>
    public InterfaceRect Rect
    {
        get
        {
            InterfaceLayout.Resolve(Object, out InterfaceRect rect, out _);
            return rect;
        }
    }

    /// <summary>The element's width and height in reference units, before scale.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>From the element's own units to window pixels.</summary>
    public Matrix3x2 ToScreen
    {
        get
        {
            InterfaceLayout.Resolve(Object, out _, out Matrix3x2 toScreen);
            return toScreen;
        }
    }

    /// <summary>The pivot in window pixels.</summary>
    public Vector2 WorldPosition => Vector2.Transform(Vector2.Zero, ToScreen);

    /// <summary>
    /// Window pixels per reference unit of the frame the element moves in (its parent's): how far
    /// on screen one unit of <see cref="AnchoredPosition"/> goes along x.
    /// </summary>
    public float PixelsPerParentUnit
    {
        get
        {
            if (Transform.Parent is not { } parent) return 1f;
            InterfaceLayout.Resolve(parent.Object, out _, out Matrix3x2 toScreen);
            return new Vector2(toScreen.M11, toScreen.M12).Length();
        }
    }

    /// <summary>Moves the element so that its pivot lands on a window point (pixels, origin bottom-left); a squashed-flat parent leaves it where it is.</summary>
    public void SetWorldPosition(Vector2 screenPoint)
    {
        Matrix3x2 parentToScreen = Matrix3x2.Identity;
        if (Transform.Parent is { } parent) InterfaceLayout.Resolve(parent.Object, out _, out parentToScreen);
        // Only the parent's scale and turn matter for a move: take the translation out.
        parentToScreen.Translation = Vector2.Zero;
        if (!Matrix3x2.Invert(parentToScreen, out Matrix3x2 toParent)) return;
        AnchoredPosition += Vector2.Transform(screenPoint - WorldPosition, toParent);
    }

    /// <summary>The centre of the rect in window pixels.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            InterfaceLayout.Resolve(Object, out InterfaceRect rect, out Matrix3x2 toScreen);
            return Vector2.Transform(rect.Center, toScreen);
        }
    }

    /// <summary>The smallest window-pixel rect holding the element's four (possibly turned) corners.</summary>
    public InterfaceRect WorldRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetWorldCorners(corners);
            Vector2 min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            Vector2 max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return InterfaceRect.FromMinMax(min, max);
        }
    }

    /// <summary>Fills four window-pixel corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need a span of at least 4.", nameof(corners));
        InterfaceLayout.Resolve(Object, out InterfaceRect rect, out Matrix3x2 toScreen);
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), toScreen);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
    }

    /// <summary>Whether a window-pixel point is on the element, honouring every scale and turn up to the canvas.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        InterfaceLayout.Resolve(Object, out InterfaceRect rect, out Matrix3x2 toScreen);
        return InterfaceLayout.Contains(rect, toScreen, screenPoint);
    }

    /// <summary>A window-pixel point in the element's own units (pivot at the origin); false when the element is squashed flat.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        InterfaceLayout.Resolve(Object, out _, out Matrix3x2 toScreen);
        if (!Matrix3x2.Invert(toScreen, out Matrix3x2 toLocal))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, toLocal);
        return true;
    }

    /// <summary>Sets both anchors; a stretched element has <paramref name="min"/> below and left of <paramref name="max"/>.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        CheckAnchor(min);
        CheckAnchor(max);
        if (min.X > max.X || min.Y > max.Y)
            throw new ArgumentException($"The lower-left anchor {min} is above or right of the upper-right one {max}.", nameof(min));
        _anchorMin = min;
        _anchorMax = max;
    }

    /// <summary>Fills the parent's rect, inset by <paramref name="margin"/> reference units on every side.</summary>
    public void Stretch(float margin = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        _pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2f * margin);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Puts the element under another, keeping its anchored position, scale and rotation.</summary>
    public void SetParent(Transform? parent) => Transform.SetParent(parent, keepWorldPose: false);

    private static Vector2 CheckAnchor(Vector2 value) => value.X is >= 0f and <= 1f && value.Y is >= 0f and <= 1f
        ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, "Anchors are fractions 0 to 1 of the parent's rect.");

    private static Vector2 CheckFinite(Vector2 value, string what) => float.IsFinite(value.X) && float.IsFinite(value.Y)
        ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, $"{what} needs finite numbers.");
}
