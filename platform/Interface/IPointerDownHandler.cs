namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Implemented by a component of an interface element, called in the input phase of a frame
/// when the pointer went down on this element, or on a child of it that catches touches and has no down handler of its own.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
