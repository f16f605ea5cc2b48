using Core;

namespace Gameplay.FiniteStateMachine;

/// <summary>A state machine initialised with data that it hands on to its states.</summary>
public interface IStateMachine<T> : IStateMachine, IInitializable<T>
{
}
