using Configs;
using Engine.Scene;
using Game.Items.Bodies;

namespace Gameplay.Stack;

/// <summary>A place items can be put: it tells how many it takes, takes a body and is told when the body lands.</summary>
public interface IItemReceiver : IItemFilter, IPositioned
{
    /// <summary>How many items of the kind could be taken now.</summary>
    int CanReceiveAmount(ItemConfigBase value);

    /// <summary>Anything could be taken now.</summary>
    bool CanReceive { get; }

    /// <summary>Takes the body (flying it in, or placing it at once with warp); false when refused.</summary>
    bool AddItem(ItemBase item, bool warp);

    /// <summary>Called by the body when its flight to this receiver ends.</summary>
    void ItemStacked(ItemBase item);

    /// <summary>The transform item bodies are attached to.</summary>
    Transform Container { get; }
}
