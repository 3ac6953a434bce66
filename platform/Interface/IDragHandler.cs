namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Implemented by a component of an interface element, called in the input phase of a frame
/// when the pointer moved while held, after its press went down on this element; once in each frame it moves.
/// </summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
