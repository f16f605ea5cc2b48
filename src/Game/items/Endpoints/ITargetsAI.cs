using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>Where AI loaders may deliver items.</summary>
public interface ITargetsAI : ISet<IItemReceiver>, IReadOnlySet<IItemReceiver>
{
}
