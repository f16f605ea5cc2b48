namespace Gameplay.Characters.Models;

/// <summary>The poses a character model blends between, each a function of its own clock.</summary>
public static class Poses
{
    /// <summary>Bend of thigh and knee in the repair crouch.</summary>
    public const float CrouchBend = 55f;

    private const float Rad = MathF.PI / 180f;

    /// <summary>Standing, breathing slowly.</summary>
    public static PoseAngles Idle(float time) => new()
    {
        TorsoPitch = 1.5f * MathF.Sin(time * 2f),
        LeftArmOut = 6f,
        RightArmOut = 6f,
        LeftForearm = -8f,
        RightForearm = -8f,
    };

    /// <summary>Running at the stride phase (radians): legs and arms swinging in opposition, a lean and a bob.</summary>
    public static PoseAngles Run(float phase)
    {
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);
        return new PoseAngles
        {
            HipsDrop = 0.04f * MathF.Abs(s),
            TorsoPitch = 8f,
            HeadPitch = -4f,
            LeftLeg = -35f * s,
            RightLeg = 35f * s,

            // A knee folds while its leg swings forward.
            LeftKnee = 10f + (55f * MathF.Max(0f, c)),
            RightKnee = 10f + (55f * MathF.Max(0f, -c)),
            LeftArm = 30f * s,
            RightArm = -30f * s,
            LeftArmOut = 6f,
            RightArmOut = 6f,
            LeftForearm = -45f,
            RightForearm = -45f,
        };
    }

    /// <summary>Carrying: both arms held out forward, swinging a little with the stride.</summary>
    public static PoseAngles Carry(float phase, float stride)
    {
        var sway = 5f * stride * MathF.Sin(phase);
        return new PoseAngles
        {
            LeftArm = -75f + sway,
            RightArm = -75f - sway,
            LeftArmOut = 8f,
            RightArmOut = 8f,
            LeftForearm = -25f,
            RightForearm = -25f,
        };
    }

    /// <summary>Working a machine with the work animation of the index.</summary>
    public static PoseAngles Work(int index, float time)
    {
        switch (((index % 4) + 4) % 4)
        {
            case 0:
                // Assembling with both hands, alternately.
                var a = 12f * MathF.Sin(time * 4f);
                return new PoseAngles { TorsoPitch = 10f, HeadPitch = 15f, LeftArm = -55f + a, RightArm = -55f - a, LeftForearm = -60f, RightForearm = -60f, LeftArmOut = 4f, RightArmOut = 4f };
            case 1:
                // Hammering with the right hand, holding the piece with the left.
                var h = Pulse(time * 7f);
                return new PoseAngles { TorsoPitch = 12f, HeadPitch = 12f, RightArm = -60f - (55f * h), RightForearm = -50f - (30f * h), LeftArm = -45f, LeftForearm = -60f, LeftArmOut = 6f, RightArmOut = 6f };
            case 2:
                // Painting with a brush in wide strokes, the other hand on the hip.
                var p = MathF.Sin(time * 3f);
                return new PoseAngles { TorsoRoll = 4f * p, HeadPitch = 5f, RightArm = -80f + (35f * p), RightArmOut = 10f + (15f * MathF.Cos(time * 3f)), RightForearm = -20f, LeftArm = -10f, LeftArmOut = 25f, LeftForearm = -70f };
            default:
                // Working levers: both arms pushing and pulling.
                var l = Pulse(time * 3.5f);
                return new PoseAngles { TorsoPitch = 6f + (4f * l), HeadPitch = 8f, LeftArm = -70f, RightArm = -70f, LeftForearm = -90f + (60f * l), RightForearm = -90f + (60f * l), LeftArmOut = 5f, RightArmOut = 5f };
        }
    }

    /// <summary>Repairing: crouched low, leaning in and turning a wrench quickly.</summary>
    public static PoseAngles Fix(float time, float segment)
    {
        var w = MathF.Sin(time * 9f);
        return Crouch(CrouchBend, segment) with
        {
            TorsoPitch = 30f,
            HeadPitch = 10f,
            RightArm = -70f - (25f * w),
            RightForearm = -40f,
            LeftArm = -50f,
            LeftForearm = -40f,
            LeftArmOut = 8f,
            RightArmOut = 8f,
        };
    }

    /// <summary>
    /// Resting with one of the hired workers' resting animations: sitting on a bench looking round, looking
    /// at a phone, swaying, squats, stretching, a yawn, arm circles, or sipping from a cup.
    /// </summary>
    public static PoseAngles Relax(BotAnimations animation, float time, float segment)
    {
        switch (animation)
        {
            case BotAnimations.Clock:
                // Head down over the phone held in both hands at the chest, thumb tapping now and then.
                var tap = 3f * Pulse(time * 5f) * Pulse(time * 0.7f);
                return new PoseAngles { HeadPitch = 32f, TorsoPitch = 4f, LeftArm = -38f, LeftArmOut = -14f, LeftForearm = -88f, RightArm = -40f - tap, RightArmOut = -12f, RightForearm = -92f };
            case BotAnimations.Drunk:
                var d = MathF.Sin(time * 1.5f);
                return new PoseAngles { TorsoRoll = 10f * d, HipsSide = 0.05f * d, HeadYaw = 10f * MathF.Sin(time * 1.1f), LeftArmOut = 15f, RightArmOut = 15f, LeftForearm = -10f, RightForearm = -10f };
            case BotAnimations.Squats:
                var bend = 50f * Pulse(time * 2.5f);
                return Crouch(bend, segment) with { TorsoPitch = bend * 0.3f, LeftArm = -85f, RightArm = -85f };
            case BotAnimations.Stretching:
                var s = 8f * MathF.Sin(time * 1.2f);
                return new PoseAngles { TorsoPitch = -6f, HeadPitch = -10f, LeftArm = -165f + s, RightArm = -165f - s, LeftArmOut = 10f, RightArmOut = 10f, LeftForearm = -10f, RightForearm = -10f };
            case BotAnimations.Yawn:
                return new PoseAngles { HeadPitch = -15f, RightArm = -120f, RightForearm = -115f, RightArmOut = -10f, LeftArmOut = 10f };
            case BotAnimations.WarmingUp:
                return new PoseAngles { LeftArm = -90f + (80f * MathF.Sin(time * 3f)), RightArm = -90f + (80f * MathF.Sin(time * 3f)), LeftArmOut = 40f + (20f * MathF.Cos(time * 3f)), RightArmOut = 40f + (20f * MathF.Cos(time * 3f)) };
            case BotAnimations.Drinking:
                var sip = Pulse(time * 1.5f);
                return new PoseAngles { HeadPitch = -15f * sip, RightArm = -50f - (50f * sip), RightForearm = -110f, LeftArmOut = 6f };
            default:
                return Sitting(time, segment);
        }
    }

    // Sitting on a bench behind the character: thighs level, shins straight down, leaning back, hands on
    // the knees and looking round, bored. The hips sink by a leg segment, so the feet stay on the floor.
    private static PoseAngles Sitting(float time, float segment) => new()
    {
        HipsDrop = segment,
        TorsoPitch = -6f,
        HeadYaw = 35f * MathF.Sin(time * 0.8f),
        HeadPitch = 4f * MathF.Sin(time * 0.5f),
        LeftLeg = -90f,
        RightLeg = -90f,
        LeftKnee = 90f,
        RightKnee = 90f,
        LeftArm = -40f,
        RightArm = -40f,
        LeftForearm = -35f,
        RightForearm = -35f,
        LeftArmOut = 8f,
        RightArmOut = 8f,
    };

    // A squat that keeps the feet on the floor: the thighs go forward, the knees fold twice as far, the hips sink.
    private static PoseAngles Crouch(float bend, float segment) => new()
    {
        HipsDrop = 2f * segment * (1f - MathF.Cos(bend * Rad)),
        LeftLeg = -bend,
        RightLeg = -bend,
        LeftKnee = 2f * bend,
        RightKnee = 2f * bend,
    };

    // 0 to 1 and back, smoothly.
    private static float Pulse(float x) => 0.5f - (0.5f * MathF.Cos(x));
}
