using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Gameplay.Characters.Models;

/// <summary>
/// Poses a character model every frame from its animator's parameters: running from "Running" and
/// "SpeedSqr", carrying from "HoldingStack", working from "Factory", repairing from "Fixing" and, for hired
/// workers, resting from "Relax" and "RelaxAnimID". Each pose fades in and out over a fraction of a second.
/// </summary>
public sealed class CharacterPose : Behaviour
{
    // Strides per metre walked, and how fast the poses fade (per second).
    private const float StridesPerMetre = 0.9f;
    private const float Fade = 8f;

    private float runPhase;
    private float clock;
    private float run;
    private float carry;
    private float work;
    private float fix;
    private float relax;
    private int workIndex;
    private BotAnimations relaxAnimation;

    /// <summary>The model's joints.</summary>
    public CharacterRig? Rig { get; set; }

    /// <summary>The animator read; the character's own one when left empty.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Locomotion speed that plays the run at full stride.</summary>
    public float FullStrideSpeed { get; set; } = 3.5f;

    /// <summary>The pose applied at the last frame.</summary>
    public PoseAngles Current { get; private set; }

    /// <summary>How much each pose shows now, 0 to 1: running, carrying, working, repairing, resting.</summary>
    public (float Run, float Carry, float Work, float Fix, float Relax) Weights => (run, carry, work, fix, relax);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var anim = Animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        var rig = Rig;
        if (anim == null || rig == null) return;
        var dt = World.Time.DeltaTime;
        clock += dt;

        var speed = MathF.Sqrt(MathF.Max(0f, anim.GetFloat(CharacterMovement.SpeedSqrHash)));
        var running = anim.GetBool(CharacterMovement.RunningHash);
        var fixing = anim.GetBool(AnimatorController.FixingHash);
        var factory = anim.HasParameter(AnimatorController.FactoryHash) ? anim.GetFloat(AnimatorController.FactoryHash) : -1f;
        var working = factory >= 0f && !fixing;
        if (working) workIndex = (int)MathF.Round(factory);
        var resting = anim.GetBool(BotAnimatorController.RelaxHash) && !running && !working && !fixing;
        if (resting) relaxAnimation = (BotAnimations)(int)MathF.Round(anim.GetFloat(BotAnimatorController.RelaxAnimIdHash));

        var ease = MathF.Min(1f, dt * Fade);
        run += ((running ? Math.Clamp(speed / FullStrideSpeed, 0.35f, 1f) : 0f) - run) * ease;
        carry += ((anim.GetBool(AnimatorController.HoldingStackHash) ? 1f : 0f) - carry) * ease;
        work += ((working ? 1f : 0f) - work) * ease;
        fix += ((fixing ? 1f : 0f) - fix) * ease;
        relax += ((resting ? 1f : 0f) - relax) * ease;

        runPhase += dt * MathF.Max(speed, 1.5f) * StridesPerMetre * MathF.PI;
        if (!running && run < 0.01f) runPhase = 0f;

        var pose = Poses.Idle(clock);
        pose = PoseAngles.Lerp(pose, Poses.Run(runPhase), run);
        pose = PoseAngles.LerpArms(pose, Poses.Carry(runPhase, run), carry);
        pose = PoseAngles.Lerp(pose, Poses.Work(workIndex, clock), work);
        pose = PoseAngles.Lerp(pose, Poses.Fix(clock, rig.LegSegment), fix);
        pose = PoseAngles.Lerp(pose, Poses.Relax(relaxAnimation, clock, rig.LegSegment), relax);
        Current = pose;
        Apply(rig, pose);

        var showWrench = fix > 0.5f;
        if (rig.Wrench.ActiveSelf != showWrench) rig.Wrench.SetActive(showWrench);
        var showPhone = relax > 0.5f && relaxAnimation == BotAnimations.Clock;
        if (rig.Phone.ActiveSelf != showPhone) rig.Phone.SetActive(showPhone);
        var showCup = relax > 0.5f && relaxAnimation == BotAnimations.Drinking;
        if (rig.Cup.ActiveSelf != showCup) rig.Cup.SetActive(showCup);
    }

    private static void Apply(CharacterRig rig, in PoseAngles p)
    {
        rig.Hips.LocalPosition = new Vector3(p.HipsSide, rig.HipHeight - p.HipsDrop, 0f);
        rig.Torso.LocalRotation = Euler(p.TorsoPitch, 0f, p.TorsoRoll);
        rig.Head.LocalRotation = Euler(p.HeadPitch, p.HeadYaw, 0f);

        // Raising an arm out to the side turns the left one towards −x and the right one towards +x.
        rig.LeftArm.LocalRotation = Euler(p.LeftArm, 0f, -p.LeftArmOut);
        rig.RightArm.LocalRotation = Euler(p.RightArm, 0f, p.RightArmOut);
        rig.LeftForearm.LocalRotation = Euler(p.LeftForearm, 0f, 0f);
        rig.RightForearm.LocalRotation = Euler(p.RightForearm, 0f, 0f);
        rig.LeftLeg.LocalRotation = Euler(p.LeftLeg, 0f, 0f);
        rig.RightLeg.LocalRotation = Euler(p.RightLeg, 0f, 0f);
        rig.LeftShin.LocalRotation = Euler(p.LeftKnee, 0f, 0f);
        rig.RightShin.LocalRotation = Euler(p.RightKnee, 0f, 0f);
    }

    private static Quaternion Euler(float pitch, float yaw, float roll) => GameMath.FromEuler(new Vector3(pitch, yaw, roll));
}
