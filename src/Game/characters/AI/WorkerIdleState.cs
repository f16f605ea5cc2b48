using Engine.Scene;
using Gameplay.FiniteStateMachine;

namespace Gameplay.Characters.AI;

/// <summary>A hired character doing nothing in particular: standing, or walking somewhere it was sent.</summary>
public sealed class WorkerIdleState : Component, IState
{
    /// <inheritdoc />
    public void Enter()
    {
    }

    /// <inheritdoc />
    public void Exit()
    {
    }
}
