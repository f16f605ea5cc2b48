/*
 * Checks the ready-made clip curves, how an animator's pose follows its clip, and the order in
 * which a pose becomes a matrix. Curves are functions of a position from 0 to 1 and are called
 * directly; the animator test ticks a World instead.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Engine.Tests.Animation;

public sealed class ClipPoseTests
{
    [Fact]
    public void Shrink_and_grow_run_between_full_size_and_nothing()
    {
        Assert.Equal(Vector3.One, ClipCurves.Shrink(0f).Scale);
        Assert.Equal(Vector3.Zero, ClipCurves.Shrink(1f).Scale);
        Assert.Equal(Vector3.Zero, ClipCurves.Grow(0f).Scale);
        Assert.Equal(Vector3.One, ClipCurves.Grow(1f).Scale);
        Assert.True(ClipCurves.Shrink(0.3f).Scale.X > ClipCurves.Shrink(0.6f).Scale.X);
    }

    [Fact]
    public void Bounce_rests_at_both_ends_and_peaks_midway()
    {
        var bounce = ClipCurves.Bounce(height: 0.3f);

        // Offset and Scale are overwritten before comparing, so this covers the remaining parts of
        // the pose; the next lines check height with a tolerance.
        Assert.Equal(ClipPose.Identity, bounce(0f) with { Offset = Vector3.Zero, Scale = Vector3.One });
        Assert.Equal(0f, bounce(0f).Offset.Y, 1e-5f);
        Assert.Equal(0f, bounce(1f).Offset.Y, 1e-5f);
        Assert.Equal(1f, bounce(1f).Scale.Y, 1e-5f);
        Assert.Equal(0.3f, bounce(0.5f).Offset.Y, 1e-5f);
        Assert.True(bounce(0.25f).Scale.Y > 1f, "stretches on the way up");
        Assert.True(bounce(0.75f).Scale.Y < 1f, "squashes on the way down");
    }

    [Fact]
    public void Animator_pose_follows_the_current_clip_and_is_identity_without_one()
    {
        using var world = new World();
        var animator = new GameObject("Box").AddComponent<Animator>();
        Assert.Equal(ClipPose.Identity, animator.CurrentPose);

        animator.AddClip("Close", 1f).WithCurve(ClipCurves.Ramp(1f, 0f));
        animator.AddClip("Plain", 1f);
        animator.Play("Close");
        world.Tick(0.25f);
        var quarter = animator.CurrentPose.Amount;
        world.Tick(0.25f);

        // The range leaves the ramp free to ease in; only its midpoint is pinned to 0.5.
        Assert.InRange(quarter, 0.5f, 1f);
        Assert.Equal(0.5f, animator.CurrentPose.Amount, 1e-5f);
        animator.Play("Plain");
        Assert.Equal(ClipPose.Identity, animator.CurrentPose);
    }

    [Fact]
    public void Pose_matrix_scales_turns_then_offsets()
    {
        var pose = new ClipPose(new Vector3(0f, 1f, 0f), new Vector3(2f), 90f, 0f);

        // Scaling gives (0, 0, 2), the 90 degree turn gives (2, 0, 0) and the offset gives (2, 1,
        // 0). Offsetting before scaling would double the height to 2.
        var p = Vector3.Transform(Vector3.UnitZ, pose.ToMatrix());

        Assert.Equal(2f, p.X, 1e-5f);
        Assert.Equal(1f, p.Y, 1e-5f);
        Assert.Equal(0f, p.Z, 1e-5f);
    }
}
