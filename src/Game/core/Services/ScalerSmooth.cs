using System.Numerics;
using Engine.Scene;

namespace Core.Services;

/// <summary>Eases its object's scale toward a uniform target over a fixed duration, then switches itself off.</summary>
public sealed class ScalerSmooth : Behaviour
{
    /// <summary>Seconds from the current scale to the target.</summary>
    public float duration = 0.25f;

    /// <summary>The scale the easing started from.</summary>
    public Vector3 currentScale;

    /// <summary>The scale eased toward.</summary>
    public Vector3 target = Vector3.One;

    /// <summary>Progress of the easing, 0 to 1.</summary>
    public float t;

    /// <summary>Makes the component start switched off, as when added in the editor.</summary>
    public ScalerSmooth() => Enabled = false;

    /// <summary>Starts easing toward a uniform scale; a target within 0.01 of the current one is ignored.</summary>
    public void SetTargetScale(float value)
    {
        if (MathF.Abs(target.X - value) < 0.01f) return;
        currentScale = Transform.LocalScale;
        target = new Vector3(value);
        t = 0;
        Enabled = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        t = duration > 0 ? t + (World.Time.DeltaTime / duration) : 1f;
        Transform.LocalScale = currentScale + ((target - currentScale) * Math.Clamp(t, 0f, 1f));
        if (t >= 1) Enabled = false;
    }
}
