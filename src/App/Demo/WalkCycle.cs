using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace App.Demo;

/// <summary>Swings the character's arms and legs and bobs its body from the animator's "Speed" and "Moving" parameters.</summary>
internal sealed class WalkCycle : Behaviour
{
    public static readonly int SpeedHash = Animator.StringToHash("Speed");
    public static readonly int MovingHash = Animator.StringToHash("Moving");

    // Strides per metre walked, and the largest limb swing in degrees.
    private const float StridesPerMetre = 0.9f;
    private const float MaxSwing = 38f;

    private Animator? animator;
    private float phase;
    private float swing;

    public CharacterRig? Rig { get; set; }

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (Rig == null || animator == null) return;
        var dt = World.Time.DeltaTime;
        var speed = animator.GetFloat(SpeedHash);
        var moving = animator.GetBool(MovingHash);

        // Ease the swing in and out so starting and stopping look soft.
        var targetSwing = moving ? Math.Clamp(speed / 3.5f, 0.35f, 1f) : 0f;
        swing += (targetSwing - swing) * Math.Clamp(dt * 10f, 0f, 1f);
        phase += dt * MathF.Max(speed, 1.5f) * StridesPerMetre * MathF.Tau * 0.5f;
        if (!moving && swing < 0.01f) phase = 0f;

        var s = MathF.Sin(phase) * MaxSwing * swing;
        Rig.LeftLeg.LocalRotation = Pitch(s);
        Rig.RightLeg.LocalRotation = Pitch(-s);
        Rig.LeftArm.LocalRotation = Pitch(-s * 0.8f);
        Rig.RightArm.LocalRotation = Pitch(s * 0.8f);

        var bob = MathF.Abs(MathF.Cos(phase)) * 0.05f * swing;
        Rig.Body.LocalPosition = new Vector3(0f, 0.78f + bob, 0f);
        Rig.Body.LocalRotation = Pitch(4f * swing); // lean into the walk
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));
}
