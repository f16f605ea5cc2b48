namespace Gameplay.Characters.Models;

/// <summary>One pose of a character model: joint angles in degrees and the hips' offsets in metres.</summary>
public struct PoseAngles
{
    /// <summary>How far the hips sink below standing height.</summary>
    public float HipsDrop;

    /// <summary>How far the hips shift sideways (+x).</summary>
    public float HipsSide;

    /// <summary>Torso lean forward (+) or back (−).</summary>
    public float TorsoPitch;

    /// <summary>Torso sway to the side.</summary>
    public float TorsoRoll;

    /// <summary>Head nod down (+) or up (−).</summary>
    public float HeadPitch;

    /// <summary>Head turn.</summary>
    public float HeadYaw;

    /// <summary>Left arm swing: forward and up is negative, back is positive.</summary>
    public float LeftArm;

    /// <summary>Left arm raised out to the side.</summary>
    public float LeftArmOut;

    /// <summary>Left elbow bend (negative bends the forearm forward).</summary>
    public float LeftForearm;

    /// <summary>Right arm swing.</summary>
    public float RightArm;

    /// <summary>Right arm raised out to the side.</summary>
    public float RightArmOut;

    /// <summary>Right elbow bend.</summary>
    public float RightForearm;

    /// <summary>Left thigh swing: forward is negative.</summary>
    public float LeftLeg;

    /// <summary>Left knee bend (positive folds the shin back).</summary>
    public float LeftKnee;

    /// <summary>Right thigh swing.</summary>
    public float RightLeg;

    /// <summary>Right knee bend.</summary>
    public float RightKnee;

    /// <summary>Moves every value of a towards b by t (0 keeps a, 1 gives b).</summary>
    public static PoseAngles Lerp(in PoseAngles a, in PoseAngles b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        return new PoseAngles
        {
            HipsDrop = L(a.HipsDrop, b.HipsDrop, t),
            HipsSide = L(a.HipsSide, b.HipsSide, t),
            TorsoPitch = L(a.TorsoPitch, b.TorsoPitch, t),
            TorsoRoll = L(a.TorsoRoll, b.TorsoRoll, t),
            HeadPitch = L(a.HeadPitch, b.HeadPitch, t),
            HeadYaw = L(a.HeadYaw, b.HeadYaw, t),
            LeftArm = L(a.LeftArm, b.LeftArm, t),
            LeftArmOut = L(a.LeftArmOut, b.LeftArmOut, t),
            LeftForearm = L(a.LeftForearm, b.LeftForearm, t),
            RightArm = L(a.RightArm, b.RightArm, t),
            RightArmOut = L(a.RightArmOut, b.RightArmOut, t),
            RightForearm = L(a.RightForearm, b.RightForearm, t),
            LeftLeg = L(a.LeftLeg, b.LeftLeg, t),
            LeftKnee = L(a.LeftKnee, b.LeftKnee, t),
            RightLeg = L(a.RightLeg, b.RightLeg, t),
            RightKnee = L(a.RightKnee, b.RightKnee, t),
        };
    }

    /// <summary>Takes only the arms of b, by t.</summary>
    public static PoseAngles LerpArms(in PoseAngles a, in PoseAngles b, float t)
    {
        if (t <= 0f) return a;
        var result = a;
        result.LeftArm = L(a.LeftArm, b.LeftArm, t);
        result.LeftArmOut = L(a.LeftArmOut, b.LeftArmOut, t);
        result.LeftForearm = L(a.LeftForearm, b.LeftForearm, t);
        result.RightArm = L(a.RightArm, b.RightArm, t);
        result.RightArmOut = L(a.RightArmOut, b.RightArmOut, t);
        result.RightForearm = L(a.RightForearm, b.RightForearm, t);
        return result;
    }

    private static float L(float a, float b, float t) => a + ((b - a) * t);
}
