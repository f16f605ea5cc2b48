using Engine.Scene;

namespace Gameplay.FiniteStateMachine;

/// <summary>
/// A state that is a scene component: it is enabled while current and disabled otherwise, so its frame
/// work and its routines run only while the machine is in it. A new one starts disabled.
/// </summary>
public class MonoState : Behaviour, IState
{
    /// <summary>A state component, disabled until its machine enters it.</summary>
    public MonoState() => Enabled = false;

    /// <summary>Enables the component.</summary>
    public virtual void Enter() => Enabled = true;

    /// <summary>Disables the component.</summary>
    public virtual void Exit() => Enabled = false;

    /// <summary>Puts the component back to how a fresh state starts: disabled.</summary>
    public virtual void Reset() => Enabled = false;
}
