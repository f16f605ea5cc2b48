using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The pointer as the handlers see it. One instance per event system is reused for every event;
/// read it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData()
    {
    }

    /// <summary>Pointer position in screen pixels (top-left origin, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer update.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The button of the current (or last) press.</summary>
    public PointerButton Button { get; internal set; }

    /// <summary>True while a press is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the held press has become a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The element the press landed on (the topmost raycast target), or null.</summary>
    public UIElement? PressedElement { get; internal set; }

    /// <summary>The element that receives the drag events of the current press, or null.</summary>
    public UIElement? DragTarget { get; internal set; }

    /// <summary>The topmost raycast target under the pointer now, or null.</summary>
    public UIElement? Hovered { get; internal set; }
}
