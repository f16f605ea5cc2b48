using System.Numerics;

namespace Game.Items.Bodies;

/// <summary>Flies a body to a fixed world point (the money bills fly this way).</summary>
public class ItemMoverWorld : ItemMoverWorldBase
{
    private Quaternion targetRotation = Quaternion.Identity;

    /// <inheritdoc />
    public override Vector3 TargetPosition => Offset;

    /// <inheritdoc />
    public override Quaternion TargetRotation => targetRotation;

    /// <summary>Flies to a world point, ending with a rotation.</summary>
    public void SetTarget(Vector3 position, Quaternion rotation)
    {
        targetRotation = rotation;
        SetOffset(position);
    }

    /// <summary>Flies to a world point, ending upright.</summary>
    public void SetTarget(Vector3 position) => SetTarget(position, Quaternion.Identity);

    // The target is a world point: a body that snapped there without leaving its parent must still land on it.
    /// <inheritdoc />
    protected override void PlaceOnTarget()
    {
        Transform.Position = Offset;
        Transform.LocalRotation = Quaternion.Identity;
    }
}
