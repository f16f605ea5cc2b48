using System.Numerics;
using Core.Services;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace UI.Common;

/// <summary>
/// Places a screen element over a world point every physics step, through the main camera. The element
/// hangs on a screen-space canvas; a point behind the camera hides it until it comes back into view.
/// </summary>
public class UIWorldPositionPositioner : Behaviour, IUIWorldTargetPositioner
{
    /// <summary>The element placed: the icon's own rectangle.</summary>
    public UIElement? element;

    private Vector3 target;
    private Canvas? canvas;
    private bool hiddenBehindCamera;

    /// <summary>The world point followed.</summary>
    public Vector3 Target => target;

    /// <summary>The canvas the element is placed on.</summary>
    public Canvas? Canvas => canvas;

    /// <summary>Follows a world point, placing the element there at once.</summary>
    public virtual void SetWorldTarget(Vector3 point)
    {
        target = point;
        if (IsActiveAndEnabled) Place();
    }

    /// <summary>Follows where the transform is now; later moves of the transform are not followed.</summary>
    public virtual void SetWorldTarget(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        SetWorldTarget(target.Position);
    }

    /// <summary>Puts the element on the canvas it is to be placed in.</summary>
    public virtual void Init(in Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        this.canvas = canvas;
        if (element != null && element.Parent == null) canvas.Add(element);
    }

    /// <summary>Projects the target and moves the element there (depth dropped); does nothing without a camera.</summary>
    public void Place()
    {
        if (element == null) return;
        var camera = MainCamera.Camera ?? Camera.Main;
        if (camera == null) return;
        var screen = camera.WorldToScreenPoint(target);
        var behind = screen.Z <= 0f;
        if (behind != hiddenBehindCamera)
        {
            hiddenBehindCamera = behind;
            element.Active = !behind;
        }

        if (!behind) element.PlaceAtScreenPoint(new Vector2(screen.X, screen.Y));
    }

    /// <inheritdoc />
    protected override void FixedUpdate() => Place();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Whoever switches the element off next decides; a hide of our own is not left behind.
        if (!hiddenBehindCamera || element == null) return;
        hiddenBehindCamera = false;
        element.Active = true;
    }
}
