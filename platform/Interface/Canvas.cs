using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// The root of a layer of interface: its object and the objects below it are elements laid out
/// in reference units (1920×1080 by default) and shown over the 3D view, scaled to the window.
/// </summary>
/// <remarks>
/// <para>Scaling: one reference unit is <see cref="ScaleFactor"/> pixels. By default
/// (<see cref="ExpandToFit"/>) that is the smaller of the width and height ratios of window to
/// reference resolution, so the whole reference area fits in the window and the canvas grows
/// along the window's longer side: at 16:9 it is exactly the reference, at 4:3 it is taller and
/// at 21:9 wider. Elements anchored to the edges follow the edges out, centred ones keep the
/// safe middle, and nothing that is apart at 16:9 comes closer at another shape. With
/// <see cref="ExpandToFit"/> off, the ratios are blended by <see cref="MatchWidthOrHeight"/> on a
/// log scale (0 = follow the width, 1 = follow the height).</para>
/// <para>The canvas's own object fills the whole window (its RectTransform, if any, is driven by
/// the canvas). A canvas below another canvas is a root of its own: drawn and hit by its own
/// <see cref="SortOrder"/>, laid out against the whole window, not drawn by the outer one.</para>
/// </remarks>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    [Cloned] private Vector2 _referenceResolution = DefaultReferenceResolution;
    [Cloned] private bool _expandToFit = true;
    [Cloned] private float _matchWidthOrHeight = 0.5f;
    [Cloned] private int _sortOrder;

    /// <summary>When the canvas joined the interface system, so canvases of equal sort order keep that order.</summary>
    internal long RegistrationOrder;

    /// <summary>The window size, in reference units, that the layout is designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution has a finite width and height above 0.");
    }

    /// <summary>The reference area fits the window whole and the canvas grows along its longer side; off, <see cref="MatchWidthOrHeight"/> blends the two ratios.</summary>
    public bool ExpandToFit
    {
        get => _expandToFit;
        set => _expandToFit = value;
    }

    /// <summary>With <see cref="ExpandToFit"/> off: 0 scales by the width ratio, 1 by the height ratio, between blends them on a log scale.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = value is >= 0f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Match width or height is 0 to 1.");
    }

    /// <summary>Canvases with a higher sort order are drawn on top and get the pointer first; ties keep the order they were enabled in.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled && Object.Engine is { } engine) engine.Interface.NoteOrderChanged();
        }
    }

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Vector2 screen = ScreenSize;
            if (_expandToFit) return MathF.Min(screen.X / _referenceResolution.X, screen.Y / _referenceResolution.Y);
            float logWidth = MathF.Log2(screen.X / _referenceResolution.X);
            float logHeight = MathF.Log2(screen.Y / _referenceResolution.Y);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
        }
    }

    /// <summary>The whole window in reference units, origin bottom-left: the rect the canvas's children lay out in.</summary>
    public InterfaceRect Rect
    {
        get
        {
            Vector2 size = ScreenSize / ScaleFactor;
            return new InterfaceRect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>From the canvas's reference units to window pixels.</summary>
    public Matrix3x2 ToScreen => Matrix3x2.CreateScale(ScaleFactor);

    /// <summary>The window's size, or the default screen size for a template outside any scene.</summary>
    internal Vector2 ScreenSize => Object.Engine?.Screen.Size ?? new Vector2(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);

    protected override void OnEnable() => Engine.Interface.Add(this);

    protected override void OnDisable() => Engine.Interface.Remove(this);
}
