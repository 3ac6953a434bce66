namespace WobbleTrack.Platform.Rendering;

/// <summary>Something drawn with a picture that animations may swap: an image, a renderer's material.</summary>
public interface IPictured
{
    Texture? Picture { get; set; }
}
