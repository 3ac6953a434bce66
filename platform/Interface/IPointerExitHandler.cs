namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Implemented by a component of an interface element, called in the input phase of a frame
/// when the pointer left this element and all of its children.
/// </summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
