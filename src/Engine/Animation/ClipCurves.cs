using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Ready-made procedural poses for clips, so items and characters can bounce, shrink or bob
/// without keyframe data. Each takes the clip's normalized time (0 to 1).
/// </summary>
public static class ClipCurves
{
    private static readonly Func<float, ClipPose> ShrinkCurve = t => ClipPose.Scaled(1f - SmoothStep(t));
    private static readonly Func<float, ClipPose> GrowCurve = t => ClipPose.Scaled(SmoothStep(t));

    /// <summary>Shrinks from full size to nothing (an item disappearing).</summary>
    public static Func<float, ClipPose> Shrink => ShrinkCurve;

    /// <summary>Grows from nothing to full size (an item appearing).</summary>
    public static Func<float, ClipPose> Grow => GrowCurve;

    /// <summary>A hop: up to <paramref name="height"/> at mid-clip, stretching on the way up and squashing on the way down; still at both ends.</summary>
    public static Func<float, ClipPose> Bounce(float height = 0.2f, float stretch = 0.12f) => t =>
    {
        var wave = MathF.Sin(2f * MathF.PI * t) * stretch;
        return new ClipPose(new Vector3(0f, height * MathF.Sin(MathF.PI * t), 0f), new Vector3(1f - (wave * 0.5f), 1f + wave, 1f - (wave * 0.5f)), 0f, 0f);
    };

    /// <summary>Swells by <paramref name="amount"/> at mid-clip and back (a box being filled).</summary>
    public static Func<float, ClipPose> Pulse(float amount = 0.1f) => t => ClipPose.Scaled(1f + (amount * MathF.Sin(MathF.PI * t)));

    /// <summary>Two small up-and-down steps per cycle, for a looping walk.</summary>
    public static Func<float, ClipPose> Bob(float height = 0.05f) => t =>
        new ClipPose(new Vector3(0f, height * MathF.Abs(MathF.Sin(2f * MathF.PI * t)), 0f), Vector3.One, 0f, 0f);

    /// <summary>Turns through <paramref name="degrees"/> over the clip.</summary>
    public static Func<float, ClipPose> Spin(float degrees = 360f) => t => new ClipPose(Vector3.Zero, Vector3.One, degrees * t, 0f);

    /// <summary>Eases the free amount from one value to another (a lid closing: 1 to 0).</summary>
    public static Func<float, ClipPose> Ramp(float from, float to) => t =>
        new ClipPose(Vector3.Zero, Vector3.One, 0f, from + ((to - from) * SmoothStep(t)));

    private static float SmoothStep(float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return t * t * (3f - (2f * t));
    }
}
