namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Implemented by a component of an interface element, called in the input phase of a frame
/// when the pointer came over this element or one of its children, from outside them all.
/// </summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}
