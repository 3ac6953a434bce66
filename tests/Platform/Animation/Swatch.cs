using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Animation;

/// <summary>Something coloured with a picture, standing in for a renderer, an image or a label.</summary>
public sealed class Swatch : Component, IColored, IPictured
{
    public Color Color { get; set; } = Color.White;

    public Texture? Picture { get; set; }
}
