using Engine.Scene;

namespace Gameplay.FiniteStateMachine;

/// <summary>A state machine that is a scene component: it switches between states and remembers the current one.</summary>
public class StateMachineBase : Behaviour, IStateMachine
{
    /// <inheritdoc />
    public virtual IState? CurrentState { get; protected set; }

    /// <inheritdoc />
    public virtual bool Enter<TState>()
        where TState : class, IState => Enter(GetState<TState>());

    /// <summary>
    /// Exits the current state, makes the given one current and enters it. A state may change the state
    /// again from inside its own Enter or Exit; the latest change wins.
    /// </summary>
    public virtual bool Enter<TState>(TState state)
        where TState : class, IState
    {
        ArgumentNullException.ThrowIfNull(state);
        if (ReferenceEquals(state, CurrentState)) return false;
        CurrentState?.Exit();
        CurrentState = state;
        state.Enter();
        return true;
    }

    /// <summary>The first component of that type on the machine's own object.</summary>
    public virtual TState GetState<TState>()
        where TState : class, IState =>
        GetComponent<TState>() ?? throw new InvalidOperationException($"{this} has no state {typeof(TState).Name}.");
}
