using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Something an interface element shows in its rect: a picture, a colour, text. A graphic that
/// <see cref="CatchesTouches"/> makes its element a target for the pointer.
/// </summary>
public abstract class Graphic : Component, IColored
{
    [Cloned] private Color _color = Color.White;
    [Cloned] private bool _catchesTouches;

    private protected Graphic(bool catchesTouches) => _catchesTouches = catchesTouches;

    /// <summary>Multiplies what is shown; alpha 0 hides it but it still catches touches.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer stops here; when false touches go through to what is below.</summary>
    public bool CatchesTouches
    {
        get => _catchesTouches;
        set => _catchesTouches = value;
    }

    /// <summary>The element this graphic fills.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
