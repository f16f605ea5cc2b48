namespace Gameplay.FiniteStateMachine;

/// <summary>A set of states of which one at a time is current.</summary>
public interface IStateMachine
{
    /// <summary>The current state; none before the first change.</summary>
    IState? CurrentState { get; }

    /// <summary>Makes the registered state of that type current; false when it already is.</summary>
    bool Enter<TState>()
        where TState : class, IState;

    /// <summary>Makes the state current (the old one exits, the new one enters); false when it already is.</summary>
    bool Enter<TState>(TState state)
        where TState : class, IState;

    /// <summary>The registered state of that exact type.</summary>
    TState GetState<TState>()
        where TState : class, IState;
}
