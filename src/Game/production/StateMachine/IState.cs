namespace Gameplay.FiniteStateMachine;

/// <summary>One state of a state machine: told when it becomes current and when it stops being current.</summary>
public interface IState
{
    /// <summary>The state became current.</summary>
    void Enter();

    /// <summary>The state stopped being current.</summary>
    void Exit();
}
