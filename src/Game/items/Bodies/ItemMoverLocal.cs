using System.Numerics;
using Engine.Scene;

namespace Game.Items.Bodies;

/// <summary>Slides a body inside its current parent (items settling when one below them is taken out); steps every frame.</summary>
public sealed class ItemMoverLocal : ItemMover
{
    private float speed;

    /// <summary>Slide speed, world units per second.</summary>
    public float Speed => speed;

    /// <inheritdoc />
    public override Vector3 CurrentPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <inheritdoc />
    public override Vector3 TargetPosition => Offset;

    /// <inheritdoc />
    public override void SetOffset(Vector3 value)
    {
        base.SetOffset(value);
        var d2 = Vector3.DistanceSquared(CurrentPosition, value);
        if (d2 <= SnapDistanceSqr)
        {
            Enabled = false;
            Reached();
            return;
        }

        speed = MathF.Max(2f * MathF.Sqrt(d2), MinSpeed);
        Enabled = true;
    }

    /// <inheritdoc />
    public override void Move(float deltaTime)
    {
        var next = GameMath.MoveTowards(CurrentPosition, Offset, speed * deltaTime);
        if (Vector3.DistanceSquared(next, Offset) > DistThresholdSqr)
        {
            CurrentPosition = next;
            return;
        }

        Enabled = false;
        Reached();
    }

    /// <inheritdoc />
    public override void Reached() => CurrentPosition = Offset;

    /// <inheritdoc />
    protected override void Update() => Move(World.Time.DeltaTime);
}
