/*
 * Records pointer events as short strings, so that a UI test can compare the whole sequence of
 * presses, clicks and drags in one assertion.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>An image that writes every press, click and drag event it gets into a log.</summary>
internal sealed class DragProbe : Image, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public DragProbe()
        : base("probe")
    {
    }

    /// <summary>
    /// Entries stay in the order the handlers were called; nothing here clears them.
    /// </summary>
    public List<string> Log { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add("click");

    /// <summary>
    /// Also logs which element was pressed and where, for example "begin 3,4 pressed probe at
    /// 10,20".
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) =>
        Log.Add($"begin {eventData.Delta.X},{eventData.Delta.Y} pressed {eventData.PressedElement?.Name} at {eventData.PressPosition.X},{eventData.PressPosition.Y}");

    public void OnDrag(PointerEventData eventData) => Log.Add($"drag {eventData.Delta.X},{eventData.Delta.Y}");

    public void OnEndDrag(PointerEventData eventData) => Log.Add("end");
}
