using System.Numerics;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.UI;

/// <summary>
/// Turns the pointer into UI events over a <see cref="CanvasLayers"/>. The host feeds it once a
/// frame, before the world ticks, with <see cref="Update"/> (or the finer <see cref="PointerMove"/>,
/// <see cref="PointerDown"/>, <see cref="PointerUp"/>); game code asks <see cref="IsPointerOverUI"/>
/// before it lets a press reach the world.
/// </summary>
/// <remarks>
/// The pointer lands on the topmost active raycast target that no canvas group lets through. An
/// event goes to the nearest element, from that one up through its parents, that handles it; under
/// a group that is not interactable the element still catches the pointer but no handler runs. A
/// click needs the press to start and end on the same click handler without becoming a drag; a drag
/// begins once a held pointer has moved more than <see cref="DragThreshold"/> from where it went
/// down, and only when something under the press handles drags. Up and end-of-drag always reach
/// the element that got the press, so it can tidy up. A failing handler is logged and play goes on.
/// </remarks>
public sealed class UIEventSystem
{
    private readonly CanvasLayers canvases;
    private readonly ILogger logger;
    private readonly PointerEventData data = new();
    private UIElement? hoverTarget;
    private UIElement? upTarget;
    private UIElement? clickTarget;
    private UIElement? dragTarget;

    /// <summary>Makes an event system over the given canvases.</summary>
    public UIEventSystem(CanvasLayers canvases, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(canvases);
        this.canvases = canvases;
        this.logger = logger ?? GameLog.For<UIEventSystem>();
    }

    /// <summary>The canvases the pointer is tested against.</summary>
    public CanvasLayers Canvases => canvases;

    /// <summary>How far in pixels a held pointer must move before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer state handed to handlers (one reused instance).</summary>
    public PointerEventData EventData => data;

    /// <summary>The pointer position of the last update.</summary>
    public Vector2 PointerPosition => data.Position;

    /// <summary>Whether the pointer is over an element that catches it (so a press there belongs to the UI, not the world).</summary>
    public bool IsPointerOverUI => canvases.Raycast(data.Position) != null;

    /// <summary>Whether a screen point lies over an element that catches the pointer.</summary>
    public bool IsOverUI(Vector2 screenPoint) => canvases.Raycast(screenPoint) != null;

    /// <summary>The topmost element catching the pointer at a screen point, or null.</summary>
    public UIElement? Raycast(Vector2 screenPoint) => canvases.Raycast(screenPoint);

    /// <summary>Feeds this frame's pointer: its position and whether the button is held.</summary>
    public void Update(Vector2 position, bool isDown, PointerButton button = PointerButton.Left)
    {
        if (isDown && !data.IsPressed) PointerDown(position, button);
        else if (!isDown && data.IsPressed && data.Button == button) PointerUp(position, button);
        else PointerMove(position);
    }

    /// <summary>The pointer moved (or stayed); updates what it is over and drives a drag.</summary>
    public void PointerMove(Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = canvases.Raycast(position);
        data.Hovered = hit;
        UpdateHover(hit);
        if (!data.IsPressed || dragTarget == null) return;

        if (!data.IsDragging)
        {
            if (Vector2.DistanceSquared(position, data.PressPosition) <= DragThreshold * DragThreshold) return;
            data.IsDragging = true;
            if (!CanReceive(dragTarget)) return;
            Send<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d), nameof(IBeginDragHandler.OnBeginDrag));
            Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d), nameof(IDragHandler.OnDrag));
        }
        else if (data.Delta != Vector2.Zero && CanReceive(dragTarget))
        {
            Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d), nameof(IDragHandler.OnDrag));
        }
    }

    /// <summary>A button went down at a position; ignored while another press is held.</summary>
    public void PointerDown(Vector2 position, PointerButton button = PointerButton.Left)
    {
        PointerMove(position);
        if (data.IsPressed) return;
        var hit = data.Hovered;
        data.IsPressed = true;
        data.IsDragging = false;
        data.Button = button;
        data.PressPosition = position;
        data.PressedElement = hit;

        var down = Receiver(FindHandler<IPointerDownHandler>(hit));
        upTarget = Receiver(FindHandler<IPointerUpHandler>(hit));
        clickTarget = Receiver(FindHandler<IPointerClickHandler>(hit));
        dragTarget = Receiver(FindDragHandler(hit));
        data.DragTarget = dragTarget;
        Send<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d), nameof(IPointerDownHandler.OnPointerDown));
    }

    /// <summary>The held button came up at a position: up, then click or end of drag.</summary>
    public void PointerUp(Vector2 position, PointerButton button = PointerButton.Left)
    {
        PointerMove(position);
        if (!data.IsPressed || data.Button != button) return;
        data.IsPressed = false;
        Send<IPointerUpHandler>(upTarget, static (h, d) => h.OnPointerUp(d), nameof(IPointerUpHandler.OnPointerUp));
        if (!data.IsDragging && clickTarget != null && FindHandler<IPointerClickHandler>(data.Hovered) == clickTarget && CanReceive(clickTarget))
        {
            Send<IPointerClickHandler>(clickTarget, static (h, d) => h.OnPointerClick(d), nameof(IPointerClickHandler.OnPointerClick));
        }

        EndPress();
    }

    /// <summary>Ends a held press without a click (focus lost mid-press): up and end of drag still go out.</summary>
    public void CancelPointer()
    {
        if (!data.IsPressed) return;
        data.IsPressed = false;
        Send<IPointerUpHandler>(upTarget, static (h, d) => h.OnPointerUp(d), nameof(IPointerUpHandler.OnPointerUp));
        EndPress();
    }

    private static UIElement? FindHandler<T>(UIElement? e) where T : class
    {
        for (; e != null; e = e.Parent)
        {
            if (e is T) return e;
        }

        return null;
    }

    private static UIElement? FindDragHandler(UIElement? e)
    {
        for (; e != null; e = e.Parent)
        {
            if (e is IDragHandler or IBeginDragHandler or IEndDragHandler) return e;
        }

        return null;
    }

    private static UIElement? FindHoverHandler(UIElement? e)
    {
        for (; e != null; e = e.Parent)
        {
            if (e is IPointerEnterHandler or IPointerExitHandler) return e;
        }

        return null;
    }

    private static bool CanReceive(UIElement e) => e.IsActiveInHierarchy && e.IsInteractableInHierarchy && e.Canvas is { Enabled: true };

    private static UIElement? Receiver(UIElement? e) => e != null && CanReceive(e) ? e : null;

    private void EndPress()
    {
        if (data.IsDragging)
        {
            Send<IEndDragHandler>(dragTarget, static (h, d) => h.OnEndDrag(d), nameof(IEndDragHandler.OnEndDrag));
        }

        data.IsDragging = false;
        data.DragTarget = null;
        data.PressedElement = null;
        upTarget = null;
        clickTarget = null;
        dragTarget = null;
    }

    private void UpdateHover(UIElement? hit)
    {
        var target = FindHoverHandler(hit);
        if (target == hoverTarget) return;
        var old = hoverTarget;
        hoverTarget = target;
        Send<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d), nameof(IPointerExitHandler.OnPointerExit));
        if (target != null && CanReceive(target))
        {
            Send<IPointerEnterHandler>(target, static (h, d) => h.OnPointerEnter(d), nameof(IPointerEnterHandler.OnPointerEnter));
        }
    }

    private void Send<T>(UIElement? target, Action<T, PointerEventData> call, string handler) where T : class
    {
        if (target is not T receiver) return;
        try
        {
            call(receiver, data);
        }
#pragma warning disable CA1031 // a failing handler is logged; the UI goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            UILog.HandlerFailed(logger, target.Name, handler, e);
        }
    }
}
