/*
 * Turns the pointer events sent to its element into short text entries, so that a test can compare
 * a whole sequence as one string.
 */
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Interface;

/// <summary>Writes every pointer event it gets to a trail as "label.kind@x,y".</summary>
public sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler,
    IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// While this is null the entries are dropped without error, though drags are still kept.
    /// </summary>
    public EventTrail? trail;
    public string label = "";
    /// <summary>
    /// Keeps the whole events, since the trail text has no room for the delta, press position or
    /// hit element.
    /// </summary>
    public List<PointerEvent> drags = new();

    public void OnPointerDown(PointerEvent e) => Write("down", e);

    public void OnPointerUp(PointerEvent e) => Write("up", e);

    public void OnPointerClick(PointerEvent e) => Write("click", e);

    public void OnDrag(PointerEvent e)
    {
        drags.Add(e);
        Write("drag", e);
    }

    public void OnEndDrag(PointerEvent e) => Write("enddrag", e);

    public void OnPointerEnter(PointerEvent e) => trail?.Add($"{label}.enter");

    public void OnPointerExit(PointerEvent e) => trail?.Add($"{label}.exit");

    /// <summary>
    /// Coordinates are rounded to whole numbers, so expected strings never carry decimals.
    /// </summary>
    private void Write(string kind, PointerEvent e) => trail?.Add($"{label}.{kind}@{e.Position.X:0},{e.Position.Y:0}");
}
