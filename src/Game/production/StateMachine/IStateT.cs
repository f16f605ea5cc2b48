using Core;

namespace Gameplay.FiniteStateMachine;

/// <summary>A state that receives its machine's data when the machine is initialised.</summary>
public interface IState<T> : IState, IInitializable<T>
{
}
