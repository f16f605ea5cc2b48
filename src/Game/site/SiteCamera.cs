using System.Numerics;
using Engine.Scene;

namespace Game.Site;

/// <summary>Keeps the camera above and behind the player at a fixed angle, easing after it.</summary>
public sealed class SiteCamera : Behaviour
{
    /// <summary>What the camera follows.</summary>
    public Transform? Target { get; set; }

    /// <summary>Where the camera sits relative to the target.</summary>
    public Vector3 Offset { get; set; } = new(0f, 12f, -9f);

    /// <summary>How quickly the camera catches up (per second).</summary>
    public float Stiffness { get; set; } = 5f;

    /// <summary>Puts the camera in place at once (after a warp or at the start).</summary>
    public void Snap()
    {
        if (Target == null) return;
        var focus = Focus;
        Transform.Position = focus + Offset;
        Transform.LookAt(focus);
    }

    /// <inheritdoc />
    protected override void Start() => Snap();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Target == null) return;
        var t = 1f - MathF.Exp(-Stiffness * World.Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Focus + Offset, t);
        Transform.LookAt(Transform.Position - Offset);
    }

    private Vector3 Focus => Target!.Position + new Vector3(0f, 0.8f, 0f);
}
