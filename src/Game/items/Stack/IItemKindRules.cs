using Configs;

namespace Gameplay.Stack;

/// <summary>What the kind walks of <see cref="ItemKindCounts"/> ask of a stack.</summary>
internal interface IItemKindRules
{
    /// <summary>Anything could be taken now.</summary>
    bool CanReceive { get; }

    /// <summary>Whether the stack ever takes this kind.</summary>
    bool CompatibleSingleItem(ItemConfigBase item);

    /// <summary>How many items of the kind the stack takes now.</summary>
    int CanReceiveAmount(ItemConfigBase value);
}
