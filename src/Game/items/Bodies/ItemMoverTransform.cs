using System.Numerics;
using Engine.Scene;

namespace Game.Items.Bodies;

/// <summary>Flies a body to a slot of a possibly moving object (a stack's container); the slot is followed every step.</summary>
public sealed class ItemMoverTransform : ItemMoverWorldBase
{
    private Transform? targetTransform;

    /// <summary>The object the slot belongs to.</summary>
    public Transform? TargetTransform => targetTransform;

    /// <inheritdoc />
    public override Vector3 TargetPosition => targetTransform?.TransformPoint(Offset) ?? Offset;

    /// <inheritdoc />
    public override Quaternion TargetRotation => targetTransform?.Rotation ?? Quaternion.Identity;

    /// <summary>
    /// Flies to a slot of an object. The same slot of the same object changes nothing while a flight to it
    /// runs; once landed or stopped, it starts a new flight (a body popped and sent back must come back).
    /// </summary>
    public void SetTarget(Transform targetParent, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(targetParent);
        if (Enabled && targetParent == targetTransform && localPosition == Offset) return;
        targetTransform = targetParent;
        SetOffset(localPosition);
    }

    /// <inheritdoc />
    protected override void PlaceOnTarget()
    {
        if (targetTransform != null) Transform.SetParent(targetTransform, worldPositionStays: false);
        base.PlaceOnTarget();
    }
}
