using Engine.Animation;

namespace Game.Items.Bodies;

/// <summary>The landing clips every item body shares: a bounce, and a shrink that ends by telling the body it disappeared.</summary>
public static class ItemClips
{
    /// <summary>Name of the bounce clip and of its trigger.</summary>
    public const string BounceName = "Bounce";

    /// <summary>Name of the disappear clip and of its trigger.</summary>
    public const string DisappearName = "Disappear";

    /// <summary>Length of the bounce, seconds.</summary>
    public const float BounceSeconds = 0.25f;

    /// <summary>Length of the disappearing animation, seconds.</summary>
    public const float DisappearSeconds = 0.25f;

    /// <summary>Adds both clips to an animator and binds the triggers of the same names to them.</summary>
    public static void AddTo(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.AddClip(new AnimationClip(BounceName, BounceSeconds).WithCurve(ClipCurves.Bounce(height: 0.05f, stretch: 0.15f)));
        animator.AddClip(new AnimationClip(DisappearName, DisappearSeconds).WithCurve(ClipCurves.Shrink).OnEnd(EndDisappear));
        animator.BindTrigger(BounceName, BounceName);
        animator.BindTrigger(DisappearName, DisappearName);
    }

    private static void EndDisappear(Animator animator) =>
        animator.GetComponentInParent<IItemAnimationEventDisappear>(includeInactive: true)?.Disappeared();
}
