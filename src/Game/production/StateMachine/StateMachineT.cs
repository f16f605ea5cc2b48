using System.Diagnostics.CodeAnalysis;

namespace Gameplay.FiniteStateMachine;

/// <summary>A state machine initialised with data that every state taking that data receives too.</summary>
[SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "The machine's data is its own public member.")]
public class StateMachine<T> : StateMachine, IStateMachine<T>
{
    /// <summary>The data an automatically initialised machine starts with.</summary>
    public T value = default!;

    /// <summary>The data handed to the machine.</summary>
    public T Data { get; protected set; } = default!;

    /// <summary>Stores the data, registers the states and hands the data to every state that takes it.</summary>
    public virtual void Init(in T data)
    {
        Data = data;
        Init();
        foreach (var state in States.Values)
        {
            if (state is IState<T> typed) typed.Init(data);
        }
    }

    /// <inheritdoc />
    protected override void AutoInit() => Init(value);
}
