using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Fills its element with a colour, or with a picture tinted by the colour. Catches touches by
/// default, so a button's background is what the pointer hits.
/// </summary>
public sealed class Image : Graphic, IPictured
{
    [Cloned] private Texture? _picture;
    [Cloned] private Material? _material;
    [Cloned] private bool _preserveAspect;
    [Cloned] private float _cornerRadius;
    [Cloned] private float _outlineWidth;
    [Cloned] private float _edgeWidth;
    [Cloned] private Color _edgeColor;
    [Cloned] private float _hollowBorder;
    [Cloned] private bool _opaquePicture;

    public Image() : base(catchesTouches: true)
    {
    }

    /// <summary>The picture shown (a render texture too); a plain colour fill when null.</summary>
    public Texture? Picture
    {
        get => _picture;
        set => _picture = value;
    }

    /// <summary>Optional: its colour multiplies <see cref="Graphic.Color"/>, and <see cref="ShaderKind.Grey"/> shows the greyed-out look of something locked.</summary>
    public Material? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>Fit the picture inside the rect at its own aspect ratio, centred, instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>Rounds the corners of a plain colour fill by this many reference units; pictures keep their own shape.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A corner radius is a finite number of reference units, at least 0.");
    }

    /// <summary>A band this many reference units wide drawn in <see cref="EdgeColor"/> round a plain colour fill, so a pale fill reads on a pale world; 0 draws none.</summary>
    public float EdgeWidth
    {
        get => _edgeWidth;
        set => _edgeWidth = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "An edge is a finite number of reference units wide, at least 0.");
    }

    /// <summary>The colour of the <see cref="EdgeWidth"/> band, faded with the fill.</summary>
    public Color EdgeColor
    {
        get => _edgeColor;
        set => _edgeColor = value;
    }

    /// <summary>Draws only a band this many reference units wide along the edge of a plain colour fill; 0 fills it.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "An outline is a finite number of reference units wide, at least 0.");
    }

    /// <summary>
    /// For a picture that is a frame: the share of its width and height, on each side, that holds
    /// its drawing; within that border it is wholly see-through, so only the border is drawn
    /// (blending a frame's empty middle over what it frames would cost every pixel of it). 0
    /// draws the whole picture.
    /// </summary>
    public float HollowBorder
    {
        get => _hollowBorder;
        set => _hollowBorder = value is >= 0f and < 0.5f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A frame's border is a share of the picture from 0 to under a half.");
    }

    /// <summary>
    /// The picture has no see-through texels (a rendered view with its own backdrop), so it is
    /// written over what is below rather than blended with it, which would read every pixel first.
    /// </summary>
    public bool OpaquePicture
    {
        get => _opaquePicture;
        set => _opaquePicture = value;
    }

    /// <summary>Whether its material asks for the greyed-out look.</summary>
    public bool IsGreyMaterial => _material is { Shader: ShaderKind.Grey };

    /// <summary>The colour the image is drawn with: its own times its material's.</summary>
    public Color DrawColor => _material is null ? Color : Color * _material.Color;

    /// <summary>The part of <paramref name="rect"/> the picture covers: all of it, or the centred fit when preserving the aspect.</summary>
    public InterfaceRect PictureRect(InterfaceRect rect)
    {
        if (!_preserveAspect || _picture is null || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float aspect = _picture.Width / (float)_picture.Height;
        Vector2 size = rect.Width / rect.Height > aspect
            ? new Vector2(rect.Height * aspect, rect.Height)
            : new Vector2(rect.Width, rect.Width / aspect);
        Vector2 min = rect.Center - size * 0.5f;
        return new InterfaceRect(min.X, min.Y, size.X, size.Y);
    }
}
