using System.Numerics;
using Engine.Scene;

namespace Game.Items.Bodies;

/// <summary>
/// Flies a body in world space along a hop: straight over the ground, rising to <see cref="YJump"/> above
/// the higher end during the first half and falling onto the target in the second, speeding up to twice
/// its base speed as it ends. A target changed in mid-flight is taken up without a jump. Steps every physics step.
/// </summary>
public abstract class ItemMoverWorldBase : ItemMover
{
    // Re-aiming never puts progress past this, so the distance left still measures something.
    private const float MaxReaimProgress = 0.99f;

    private float t;
    private float tConstant;
    private float yMax = float.MinValue;
    private Vector3 currentPos;
    private float initialDist;
    private Vector3 initialPos;
    private Quaternion initialRot = Quaternion.Identity;
    private float speed;
    private float duration;

    /// <summary>A flight ended.</summary>
    public event Action? OnReached;

    /// <summary>Scales the flight speed.</summary>
    public float SpeedMultiplier { get; set; } = 1f;

    /// <summary>Progress by distance, 0..1; never decreases during a flight.</summary>
    public float Progress => t;

    /// <summary>Progress by time, 0..1, at least <see cref="Progress"/>; drives the turn and the acceleration.</summary>
    public float TimeProgress => tConstant;

    /// <summary>Height of the hop's top.</summary>
    public float PeakHeight => yMax;

    /// <summary>Base speed, world units per second.</summary>
    public float BaseSpeed => speed;

    /// <summary>Nominal duration, seconds.</summary>
    public float Duration => duration;

    /// <summary>The distance the flight is measured against.</summary>
    public float InitialDistance => initialDist;

    /// <summary>Base speed times the multiplier.</summary>
    public float CurrentSpeed => speed * SpeedMultiplier;

    /// <summary>Extra height of the hop above the higher end.</summary>
    public virtual float YJump => 1f;

    /// <summary>World rotation the body ends with.</summary>
    public abstract Quaternion TargetRotation { get; }

    /// <summary>The end rotation as Euler angles in degrees.</summary>
    public virtual Vector3 TargetRotationEuler => GameMath.ToEuler(TargetRotation);

    /// <inheritdoc />
    public override Vector3 CurrentPosition
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <inheritdoc />
    public override void SetOffset(Vector3 value)
    {
        base.SetOffset(value);
        currentPos = CurrentPosition;
        var target = TargetPosition;
        var d2 = Vector3.DistanceSquared(currentPos, target);
        if (d2 <= SnapDistanceSqr)
        {
            // Switched off before landing, so a landing handler may send the body on a fresh flight.
            Enabled = false;
            Reached();
            return;
        }

        var distance = MathF.Sqrt(d2);
        if (!Enabled)
        {
            Transform.SetParent(null, worldPositionStays: true);
            initialDist = distance;
            Enabled = true;
        }
        else
        {
            Reaim(target, distance);
        }

        GetSpeed(initialDist, out duration, out speed);
    }

    /// <inheritdoc />
    public override void Move(float deltaTime)
    {
        var target = TargetPosition;
        var s = SpeedMultiplier * (tConstant + 1f) * deltaTime;
        currentPos = GameMath.MoveTowards(currentPos, target, s * speed);
        var r = Vector3.Distance(currentPos, target);
        if (r <= DistThreshold)
        {
            Enabled = false;
            Reached();
            return;
        }

        var ratio = (r - DistThreshold) / initialDist;
        var p = ratio < 0f ? 1f : 1f - MathF.Min(1f, ratio);
        t = MathF.Max(t, p);
        tConstant = MathF.Min(1f, MathF.Max(t, tConstant + (duration > 0f ? s / duration : 1f)));

        var peak = YJump + MathF.Max(initialPos.Y, target.Y);
        float y;
        if (t <= 0.5f)
        {
            yMax = MathF.Max(yMax, peak);
            y = initialPos.Y + ((yMax - initialPos.Y) * 2f * t);
        }
        else
        {
            // A flight that skipped its first half in one step still needs a top to fall from.
            if (yMax == float.MinValue) yMax = peak;
            y = yMax + ((target.Y - yMax) * 2f * (t - 0.5f));
        }

        Transform.Rotation = Quaternion.Lerp(initialRot, TargetRotation, tConstant);
        Transform.Position = new Vector3(currentPos.X, y, currentPos.Z);
    }

    /// <inheritdoc />
    public override void Reached()
    {
        PlaceOnTarget();
        OnReached?.Invoke();
    }

    /// <summary>Puts the body on its slot: local position <see cref="ItemMover.Offset"/>, upright in its parent.</summary>
    protected virtual void PlaceOnTarget()
    {
        Transform.LocalPosition = Offset;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Starts a flight from where the body is.</summary>
    protected override void OnEnable()
    {
        initialPos = Transform.Position;
        initialRot = Transform.Rotation;
        t = 0f;
        tConstant = 0f;
        yMax = float.MinValue;
    }

    /// <inheritdoc />
    protected override void FixedUpdate() => Move(World.Time.FixedDeltaTime);

    // Keeps height and turn continuous: works out how far along a hop to the new target the body already is.
    private void Reaim(Vector3 target, float distance)
    {
        var peak = YJump + MathF.Max(initialPos.Y, target.Y);
        float progress;
        if (t <= 0.5f)
        {
            yMax = MathF.Max(currentPos.Y, peak);
            var rise = yMax - initialPos.Y;
            progress = rise > 0f ? (currentPos.Y - initialPos.Y) / rise * 0.5f : 0f;
        }
        else
        {
            if (currentPos.Y > peak) yMax = currentPos.Y;
            var u = (currentPos.Y - yMax) / (target.Y - yMax) * 0.5f;
            progress = u > 0.49f || float.IsNaN(u) ? MaxReaimProgress : u + 0.5f;
        }

        t = Math.Clamp(float.IsNaN(progress) ? 0f : progress, 0f, MaxReaimProgress);
        initialDist = distance / (1f - t);
        tConstant = t;

        var current = GameMath.ToEuler(Transform.Rotation);
        var end = TargetRotationEuler;
        initialRot = GameMath.FromEuler((current - (t * end)) / (1f - t));
    }
}
