using System.Numerics;
using Engine.Scene;

namespace Game.Items.Bodies;

/// <summary>Moves an item body towards a target point (its <see cref="Offset"/>), whose frame depends on the mover.</summary>
public abstract class ItemMover : Behaviour
{
    /// <summary>Distance at which a flight counts as arrived.</summary>
    public const float DistThreshold = 0.05f;

    /// <summary>Squared arrival distance of a slide.</summary>
    public const float DistThresholdSqr = 0.0025f;

    /// <summary>Squared distance under which a new target is snapped to at once (about 0.224 units).</summary>
    public const float SnapDistanceSqr = 0.05f;

    /// <summary>Nominal duration of a move, in seconds.</summary>
    public const float MoveDuration = 0.5f;

    /// <summary>Slowest move, in world units per second.</summary>
    public const float MinSpeed = 2f;

    /// <summary>The target point.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>The body's position in the mover's frame.</summary>
    public abstract Vector3 CurrentPosition { get; set; }

    /// <summary>The target in the mover's frame.</summary>
    public abstract Vector3 TargetPosition { get; }

    /// <summary>
    /// Duration and speed of a move over a distance: about half a second, and never slower than
    /// <see cref="MinSpeed"/> (a short move then takes distance / 2 seconds).
    /// </summary>
    public static void GetSpeed(float distance, out float duration, out float speed)
    {
        duration = distance == 0f ? 0.1f : MoveDuration;
        speed = distance / duration;
        if (speed < MinSpeed)
        {
            speed = MinSpeed;
            duration = distance * 0.5f;
        }
    }

    /// <summary>Sets a new target and starts (or snaps) the move.</summary>
    public virtual void SetOffset(Vector3 value) => Offset = value;

    /// <summary>Shifts the target.</summary>
    public void AddOffset(Vector3 value) => SetOffset(Offset + value);

    /// <summary>Shifts the target with no other effect.</summary>
    public void AddOffsetSilently(Vector3 value) => Offset += value;

    /// <summary>Sets the target with no other effect.</summary>
    public void SetOffsetSilently(Vector3 value) => Offset = value;

    /// <summary>Kept for movers that jump; the item movers do nothing.</summary>
    public virtual void Warp()
    {
    }

    /// <summary>Advances the move by some seconds.</summary>
    public abstract void Move(float deltaTime);

    /// <summary>Puts the body on its target.</summary>
    public abstract void Reached();
}
