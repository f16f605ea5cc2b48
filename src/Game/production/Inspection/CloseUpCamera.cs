using System.Numerics;
using Core.Services;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Production.Inspection;

/// <summary>
/// While the mini-game is open, brings the main camera from where it was to the close-up over the bench,
/// easing in over <see cref="duration"/> seconds of real time and then holding it there. When the game
/// closes the camera is let go; the site's own camera takes it back.
/// </summary>
public sealed class CloseUpCamera : Behaviour
{
    /// <summary>The pose of the close-up: where the camera stands and how it looks.</summary>
    public Transform? view;

    /// <summary>Seconds the camera takes to reach the close-up.</summary>
    public float duration = 0.6f;

    private Camera? cam;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float elapsed;

    /// <summary>The camera has reached the close-up.</summary>
    public bool Arrived => elapsed >= duration;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        cam = MainCamera.Camera ?? Camera.MainOf(World);
        elapsed = 0f;
        if (cam == null) return;
        fromPosition = cam.Transform.Position;
        fromRotation = cam.Transform.Rotation;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (cam == null || view == null || !cam.IsAlive) return;
        elapsed += World.Time.UnscaledDeltaTime;
        var t = duration > 0f ? MathF.Min(1f, elapsed / duration) : 1f;
        var eased = t * t * (3f - (2f * t));
        cam.Transform.SetPositionAndRotation(Vector3.Lerp(fromPosition, view.Position, eased), Quaternion.Slerp(fromRotation, view.Rotation, eased));
    }
}
