namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Implemented by a component of an interface element, called in the input phase of a frame
/// when the pointer went down and came up on this element (or children with no click handler of their own).
/// </summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
