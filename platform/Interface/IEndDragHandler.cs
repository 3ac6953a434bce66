namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Implemented by a component of an interface element, called in the input phase of a frame
/// when the pointer came up after at least one drag of this element. Runs after the up and click handlers.
/// </summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
