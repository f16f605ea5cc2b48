using Configs;
using Core;
using Engine.Animation;
using Engine.Scene;

namespace Gameplay.Characters;

/// <summary>Drives a character's animator: the carrying pose, repairing and the work animation of a factory.</summary>
public class AnimatorController : Behaviour
{
    /// <summary>"HoldingStack": the carrying pose.</summary>
    public static readonly int HoldingStackHash = Animator.StringToHash("HoldingStack");

    /// <summary>"Fixing": the repair animation.</summary>
    public static readonly int FixingHash = Animator.StringToHash("Fixing");

    /// <summary>"Factory": the work animation in use, −1 when not working.</summary>
    public static readonly int FactoryHash = Animator.StringToHash("Factory");

    /// <summary>Receives the parameters; the first animator on the object or below when left empty.</summary>
    public Animator? animator;

    /// <summary>Authored reactions to the repair animation starting.</summary>
    public readonly EventList onFixingStart = new();

    /// <summary>Authored reactions to the repair animation ending.</summary>
    public readonly EventList onFixingEnd = new();

    /// <summary>The repair animation switched on (true) or off (false).</summary>
    public event Action<bool>? OnFixing;

    /// <summary>The work animation switched on or off.</summary>
    public event Action<bool>? OnWorking;

    /// <summary>The work animation in use; −1 when not working.</summary>
    public int WorkIndex { get; private set; } = -1;

    /// <summary>The animator driven (looked up on first use).</summary>
    public Animator? AnimatorComponent => animator ??= GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>Sets the carrying pose.</summary>
    public bool StackKeep
    {
        set => AnimatorComponent?.SetBool(HoldingStackHash, value);
    }

    /// <summary>Switches the repair animation and tells the listeners.</summary>
    public bool FixAnimation
    {
        set
        {
            AnimatorComponent?.SetBool(FixingHash, value);
            if (value) onFixingStart.Invoke();
            else onFixingEnd.Invoke();
            OnFixing?.Invoke(value);
        }
    }

    /// <summary>Switches the work animation of a factory kind on or off and tells the listeners.</summary>
    public void SetWorkAnimation(FactoryConfig? config, bool value)
    {
        WorkIndex = value && config != null ? config.WorkerAnimationIndex : -1;
        AnimatorComponent?.SetFloat(FactoryHash, WorkIndex);
        OnWorking?.Invoke(value);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // Made up front, and "Factory" starts at "not working" rather than at the first work animation.
        var target = AnimatorComponent;
        if (target == null) return;
        target.SetBool(HoldingStackHash, false);
        target.SetBool(FixingHash, false);
        target.SetFloat(FactoryHash, WorkIndex);
    }
}
