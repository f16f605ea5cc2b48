using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// What a clip does to its object at one moment, for the renderer to apply on top of the
/// transform: a local offset, a scale, a turn about the up axis, and a free amount (a lid's
/// openness, a door's swing) that the drawing code reads as it likes.
/// </summary>
public readonly record struct ClipPose(Vector3 Offset, Vector3 Scale, float YawDegrees, float Amount)
{
    /// <summary>No change: zero offset, unit scale, no turn, amount 0.</summary>
    public static ClipPose Identity => new(Vector3.Zero, Vector3.One, 0f, 0f);

    /// <summary>Identity apart from a uniform scale.</summary>
    public static ClipPose Scaled(float uniform) => new(Vector3.Zero, new Vector3(uniform), 0f, 0f);

    /// <summary>The pose as a local matrix (scale, then turn, then offset), to put before the object's world matrix.</summary>
    public Matrix4x4 ToMatrix() =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateRotationY(YawDegrees * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(Offset);
}
