using Core;

namespace Gameplay.FiniteStateMachine;

/// <summary>A state component with authored reactions to entering and leaving it (the machine's look in that state).</summary>
public class StateSerialized : MonoState
{
    /// <summary>Authored reactions run after the state is enabled.</summary>
    public readonly EventList onEnter = new();

    /// <summary>Authored reactions run after the state is disabled.</summary>
    public readonly EventList onExit = new();

    /// <summary>Enables the component, then runs <see cref="onEnter"/>.</summary>
    public override void Enter()
    {
        base.Enter();
        onEnter.Invoke();
    }

    /// <summary>Disables the component, then runs <see cref="onExit"/>.</summary>
    public override void Exit()
    {
        base.Exit();
        onExit.Invoke();
    }
}
