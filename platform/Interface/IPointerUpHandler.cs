namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Implemented by a component of an interface element, called in the input phase of a frame
/// when the pointer came up after its press went down on this element, wherever the pointer is now.
/// </summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
