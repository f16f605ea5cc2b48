namespace Gameplay.FiniteStateMachine;

/// <summary>
/// A state machine whose states are registered by their exact type: the state components on its own
/// object first, then the listed <see cref="states"/> (which may sit elsewhere).
/// </summary>
public class StateMachine : StateMachineBase
{
    /// <summary>Further states, registered after those on the machine's own object.</summary>
    public MonoState[] states = [];

    /// <summary>When set, the machine initialises itself when it is created.</summary>
    public bool autoInit;

    private readonly List<IState> found = [];

    /// <summary>The registered states by exact type.</summary>
    protected Dictionary<Type, IState> States { get; } = [];

    /// <summary>The registered states, in registration order.</summary>
    public IReadOnlyCollection<IState> RegisteredStates => States.Values;

    /// <summary>Registers the states afresh; two different states of one exact type are an error.</summary>
    public virtual void Init()
    {
        States.Clear();
        found.Clear();
        GameObject.GetComponents(found);
        foreach (var state in found) Register(state);
        foreach (var state in states)
        {
            if (state != null) Register(state);
        }

        found.Clear();
    }

    /// <summary>The state registered under that exact type.</summary>
    public override TState GetState<TState>() =>
        States.TryGetValue(typeof(TState), out var state)
            ? (TState)state
            : throw new InvalidOperationException($"{this} has no state {typeof(TState).Name} registered; call Init first.");

    /// <summary>Whether a state of that exact type is registered.</summary>
    public bool HasState<TState>()
        where TState : class, IState => States.ContainsKey(typeof(TState));

    /// <summary>The creation hook: initialises the machine when <see cref="autoInit"/> is set.</summary>
    protected override void Awake()
    {
        if (autoInit) AutoInit();
    }

    /// <summary>What <see cref="autoInit"/> runs.</summary>
    protected virtual void AutoInit() => Init();

    private void Register(IState state)
    {
        var type = state.GetType();
        if (States.TryGetValue(type, out var existing))
        {
            // The same component reached twice (on the object and in the list) is one state.
            if (ReferenceEquals(existing, state)) return;
            throw new InvalidOperationException($"{this} has two states of type {type.Name}.");
        }

        States.Add(type, state);
    }
}
