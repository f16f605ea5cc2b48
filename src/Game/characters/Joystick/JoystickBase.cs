using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Microsoft.Extensions.Logging;

namespace Joystick;

/// <summary>
/// Turns a finger drag on the screen into a steering direction inside the unit circle (x right, y up), with
/// a dead zone, and tells its listeners when the drag starts, moves and ends. The drag comes from its
/// <see cref="JoystickArea"/>; the knob (<see cref="handle"/>) follows the finger within the base
/// (<see cref="background"/>).
/// </summary>
public abstract class JoystickBase : Behaviour
{
    private static readonly ILogger Log = Engine.Services.GameLog.For<JoystickBase>();

    /// <summary>Dead-zone radius as a fraction of the stick's travel.</summary>
    public float threshold = 0.1f;

    /// <summary>The stick's base; its pivot is put in its middle.</summary>
    public UIElement? background;

    /// <summary>The knob, a child of the base.</summary>
    public UIElement? handle;

    /// <summary>The touch area the drags come from.</summary>
    public JoystickArea? area;

    /// <summary>Limit the direction to length 1.</summary>
    public bool clamped = true;

    /// <summary>Whether drags steer; switched off while the player may not walk (the inspection mini-game).</summary>
    public bool interactable = true;

    private Vector2 radius;
    private Canvas? canvas;
    private Vector2 direction;
    private bool dragging;
    private bool prepared;

    /// <summary>A drag began.</summary>
    public event Action? OnInputStart;

    /// <summary>The direction changed and lies outside the dead zone.</summary>
    public event DragEvent? OnInput;

    /// <summary>The drag ended.</summary>
    public event Action? OnInputEnd;

    /// <summary>A drag is in progress.</summary>
    public bool Dragging => dragging;

    /// <summary>The current direction: x right, y up; zero at rest and inside the dead zone.</summary>
    public Vector2 Direction => direction;

    /// <summary>The direction's horizontal part.</summary>
    public float Horizontal => direction.X;

    /// <summary>The direction's vertical part (up the screen is positive).</summary>
    public float Vertical => direction.Y;

    /// <summary>Dead-zone radius as a fraction of the stick's travel.</summary>
    public float Threshold
    {
        get => threshold;
        set => threshold = value;
    }

    /// <summary>The knob's travel in canvas units on each axis.</summary>
    public Vector2 Radius => radius;

    /// <summary>The canvas the stick is drawn on, or null when it is not inside one.</summary>
    public Canvas? Canvas => canvas;

    /// <summary>Whether drags steer.</summary>
    public bool Interactable => interactable;

    /// <summary>Hands the stick its touch area, base and knob, and lays them out.</summary>
    public void Setup(JoystickArea touchArea, UIElement stickBase, UIElement knob)
    {
        ArgumentNullException.ThrowIfNull(touchArea);
        ArgumentNullException.ThrowIfNull(stickBase);
        ArgumentNullException.ThrowIfNull(knob);
        area = touchArea;
        background = stickBase;
        handle = knob;
        if (IsAwake) Prepare();
    }

    /// <summary>Switches steering on or off; switching off ends a drag in progress.</summary>
    public void SetInteractable(bool value)
    {
        interactable = value;
        if (!value) TryEndDrag();
    }

    /// <summary>The anchored position of the base that puts its pivot on a screen point; zero when the base is not laid out under a parent.</summary>
    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        var parent = background?.Parent;
        if (background == null || parent == null) return Vector2.Zero;
        var parentRect = parent.Rect;
        var scale = parent.PixelScale;
        if (!(scale > 0f)) return Vector2.Zero;
        var reference = parentRect.Position + (Vector2.Lerp(background.AnchorMin, background.AnchorMax, background.Pivot) * parentRect.Size);
        return (screenPosition - reference) / scale;
    }

    /// <summary>A drag began: steering starts and the first position is read.</summary>
    public virtual void BeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (dragging) return;
        dragging = true;
        OnInputStart?.Invoke();
        HandleInput(eventData.Position);
    }

    /// <summary>The finger moved during the drag.</summary>
    public virtual void Drag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        HandleInput(eventData.Position);
    }

    /// <summary>Ends the drag in progress, if any: the direction goes back to zero and the knob to the middle.</summary>
    public virtual void TryEndDrag()
    {
        if (!dragging) return;
        dragging = false;
        direction = Vector2.Zero;
        if (handle != null) handle.AnchoredPosition = Vector2.Zero;
        OnInputEnd?.Invoke();
    }

    /// <summary>Works the direction out from a pointer position on the screen.</summary>
    protected void HandleInput(Vector2 pointerPosition)
    {
        if (background == null)
        {
            direction = Vector2.Zero;
            return;
        }

        // Screen y grows downwards; the stick's y grows upwards.
        var centre = background.Rect.Center;
        var scale = background.PixelScale;
        var travel = radius * (scale > 0f ? scale : 1f);
        var offset = new Vector2(pointerPosition.X - centre.X, centre.Y - pointerPosition.Y);
        direction = new Vector2(travel.X > 0f ? offset.X / travel.X : 0f, travel.Y > 0f ? offset.Y / travel.Y : 0f);
        var m = direction.LengthSquared();
        var thresholdSqr = threshold * threshold;
        if (m < thresholdSqr) direction = Vector2.Zero;
        else if (m > 1f && clamped) direction /= MathF.Sqrt(m);

        if (handle != null) handle.AnchoredPosition = new Vector2(direction.X * radius.X, -direction.Y * radius.Y);
        if (m >= thresholdSqr) OnInput?.Invoke(in direction);
    }

    /// <summary>Lays the stick out: base pivot and knob in the middle, travel from their sizes.</summary>
    protected virtual void Prepare()
    {
        prepared = true;
        canvas = (area ?? background)?.Canvas;
        if (canvas == null) Log.LogError("The Joystick is not placed inside a canvas");
        if (area != null) area.Stick = this;
        if (background != null) background.Pivot = new Vector2(0.5f);
        if (handle != null)
        {
            handle.AnchorMin = new Vector2(0.5f);
            handle.AnchorMax = new Vector2(0.5f);
            handle.Pivot = new Vector2(0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }

        var travel = background != null && handle != null ? (background.SizeDelta.X - handle.SizeDelta.X) / 2f : 0f;
        radius = new Vector2(travel);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (background != null && !prepared) Prepare();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (area != null) area.Active = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        TryEndDrag();

        // A stick that is off lets presses through to whatever lies under its area.
        if (area != null) area.Active = false;
    }
}
