using System.Numerics;
using Core.Services;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Production.Inspection;

/// <summary>
/// Tilts the glass's camera part of the way towards the line from the main camera, so the glass (its lens
/// ring and its contact volumes) looks along the player's view rather than straight down.
/// </summary>
public sealed class MagnifyController : Behaviour
{
    /// <summary>The glass camera's transform.</summary>
    public Transform? cameraTransform;

    /// <summary>How far towards the view line the camera turns: 0 keeps its own rotation, 1 looks along the line.</summary>
    public float dynamic = 0.5f;

    private Quaternion initialRotation = Quaternion.Identity;
    private Transform? mainCam;

    /// <inheritdoc />
    protected override void Start()
    {
        if (cameraTransform != null) initialRotation = cameraTransform.LocalRotation;
        mainCam = (MainCamera.Camera ?? Camera.MainOf(World))?.Transform;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var target = cameraTransform;
        if (target == null) return;
        if (mainCam == null || mainCam.GameObject.IsDestroyed) mainCam = (MainCamera.Camera ?? Camera.MainOf(World))?.Transform;
        if (mainCam == null) return;
        var direction = target.Position - mainCam.Position;
        if (direction.LengthSquared() < 1e-8f) return;
        if (target.Parent != null) direction = Vector3.Transform(direction, Quaternion.Inverse(target.Parent.Rotation));

        // Pitch and yaw only: the glass never rolls.
        var euler = GameMath.ToEuler(GameMath.LookRotation(direction, Vector3.UnitY));
        var look = GameMath.FromEuler(new Vector3(euler.X, euler.Y, 0f));
        target.LocalRotation = Quaternion.Slerp(initialRotation, look, dynamic);
    }
}
