namespace WobbleTrack.Platform.Rendering;

/// <summary>Something drawn with one colour that animations and effects may change: a renderer, an image, a label.</summary>
public interface IColored
{
    Color Color { get; set; }
}
