using Engine.Scene;
using Gameplay.FiniteStateMachine;

namespace Game.Production;

/// <summary>The factory waits: for ingredients, for a worker, or (at its top level) for an ingredient set to arrive.</summary>
public sealed class IdleState : Component, IState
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
