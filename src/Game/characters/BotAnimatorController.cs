using Engine.Animation;

namespace Gameplay.Characters;

/// <summary>The animation driver of hired workers: adds the resting animations.</summary>
public class BotAnimatorController : AnimatorController
{
    /// <summary>"Relax": the worker rests.</summary>
    public static readonly int RelaxHash = Animator.StringToHash("Relax");

    /// <summary>"RelaxAnimID": which resting animation plays (a <see cref="BotAnimations"/> value).</summary>
    public static readonly int RelaxAnimIdHash = Animator.StringToHash("RelaxAnimID");

    /// <summary>Switches resting on or off.</summary>
    public bool Relaxing
    {
        set => AnimatorComponent?.SetBool(RelaxHash, value);
    }

    /// <summary>Chooses the resting animation.</summary>
    public void SetAnimation(int animationID) => AnimatorComponent?.SetFloat(RelaxAnimIdHash, animationID);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        var target = AnimatorComponent;
        if (target == null) return;
        target.SetBool(RelaxHash, false);
        target.SetFloat(RelaxAnimIdHash, 0f);
    }
}
