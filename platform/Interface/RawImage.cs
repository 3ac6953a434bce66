using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Interface;

/// <summary>Shows part of a texture as it is, such as a camera's render texture for a kart preview.</summary>
public sealed class RawImage : Graphic, IPictured
{
    public static readonly InterfaceRect FullUv = new(0f, 0f, 1f, 1f);

    [Cloned] private Texture? _picture;
    [Cloned] private InterfaceRect _uvRect = FullUv;

    public RawImage() : base(catchesTouches: true)
    {
    }

    /// <summary>Nothing is drawn while it is null.</summary>
    public Texture? Picture
    {
        get => _picture;
        set => _picture = value;
    }

    /// <summary>
    /// The part of the texture shown, in fractions of it with (0,0) at its bottom-left, y up, the
    /// same way round for pictures and render textures. A negative width or height mirrors it.
    /// </summary>
    public InterfaceRect UvRect
    {
        get => _uvRect;
        set => _uvRect = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Width) && float.IsFinite(value.Height)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A uv rect needs finite numbers.");
    }
}
