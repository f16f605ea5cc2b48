namespace Engine.UI;

/// <summary>An element that reacts when a press starts on it (or on a child that does not handle presses itself).</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over the element.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>An element told when a press that started on it ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>The press that started on the element ended.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>An element clicked when a press starts and ends on it without turning into a drag.</summary>
public interface IPointerClickHandler
{
    /// <summary>The element was clicked.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>An element told when the pointer comes over it.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer came over the element.</summary>
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>An element told when the pointer leaves it.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left the element.</summary>
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>An element told when a press on it has moved far enough to be a drag.</summary>
public interface IBeginDragHandler
{
    /// <summary>The drag began; an <see cref="IDragHandler.OnDrag"/> follows at once.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>An element moved by dragging.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved during the drag; <see cref="PointerEventData.Delta"/> is the move.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>An element told when a drag on it ends.</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended (the pointer was released or the press cancelled).</summary>
    void OnEndDrag(PointerEventData eventData);
}
