using System.Numerics;
using Engine.Animation;
using Game.Production.Inspection;

namespace Game.Production.Models;

/// <summary>
/// The lid of the station's open box. Between batches it waits out of sight; its "Close" clip drops it
/// onto the box with a little squash and, when it ends, tells the box's <see cref="FinishBox"/> the lid is
/// shut — then it is out of sight again, ready for the next box.
/// </summary>
public static class OrderBoxLid
{
    /// <summary>Name of the waiting clip (the animator's default).</summary>
    public const string OpenName = "Open";

    /// <summary>Name of the closing clip and of its trigger.</summary>
    public const string CloseName = "Close";

    /// <summary>Length of the closing clip, seconds.</summary>
    public const float CloseSeconds = 0.6f;

    /// <summary>How high above the box the lid starts its drop.</summary>
    public const float DropHeight = 0.45f;

    /// <summary>Adds both clips to the lid's animator, binds the "Close" trigger and starts waiting.</summary>
    public static void AddTo(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.AddClip(new AnimationClip(OpenName, 1f, loop: true).WithCurve(static _ => Hidden));
        animator.AddClip(new AnimationClip(CloseName, CloseSeconds).WithCurve(Closing).OnEnd(Shut).ThenReturnToDefault());
        animator.BindTrigger(CloseName, CloseName);
        animator.SetDefaultClip(OpenName);
    }

    private static ClipPose Hidden => new(new Vector3(0f, DropHeight, 0f), new Vector3(0.001f), 0f, 0f);

    // The lid appears above the box, falls onto it, squashes a little and settles.
    private static ClipPose Closing(float t)
    {
        if (t < 0.55f)
        {
            var fall = t / 0.55f;
            var eased = fall * fall;
            var grow = MathF.Min(1f, fall * 4f);
            return new ClipPose(new Vector3(0f, DropHeight * (1f - eased), 0f), new Vector3(grow), 0f, fall);
        }

        var settle = (t - 0.55f) / 0.45f;
        var squash = 0.12f * MathF.Sin(MathF.PI * settle);
        return new ClipPose(Vector3.Zero, new Vector3(1f + squash, 1f - squash, 1f + squash), 0f, 1f);
    }

    private static void Shut(Animator animator) => animator.GetComponentInParent<FinishBox>(includeInactive: true)?.CloseCallback();
}
