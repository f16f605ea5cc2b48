using System.Numerics;
using Engine.Scene;

namespace App.Demo;

/// <summary>Keeps the camera above and behind its target at a fixed angle, easing after it.</summary>
internal sealed class FollowCamera : Behaviour
{
    public Transform? Target { get; set; }

    /// <summary>Where the camera sits relative to the target.</summary>
    public Vector3 Offset { get; set; } = new(0f, 12.5f, -10.5f);

    /// <summary>How quickly the camera catches up (per second).</summary>
    public float Stiffness { get; set; } = 5f;

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var focus = Target.Position + new Vector3(0f, 0.8f, 0f);
        var wanted = focus + Offset;
        var t = 1f - MathF.Exp(-Stiffness * World.Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        Transform.LookAt(Transform.Position - Offset);
    }

    private void Snap()
    {
        if (Target == null) return;
        var focus = Target.Position + new Vector3(0f, 0.8f, 0f);
        Transform.Position = focus + Offset;
        Transform.LookAt(focus);
    }
}
