using Configs;
using Core;
using Core.Events;
using Game.Orders;

namespace UI.Computer;

/// <summary>What the computer window is built from and connected to.</summary>
public sealed class ComputerWindowOptions
{
    /// <summary>The pages, hires and upgrades.</summary>
    public required ShopContent Shop { get; init; }

    /// <summary>Every order of the content; the order pages take the mandatory and the optional ones.</summary>
    public required IReadOnlyList<OrderConfig> Orders { get; init; }

    /// <summary>The open orders (the scene's order manager when null).</summary>
    public OrderManager? Manager { get; init; }

    /// <summary>Raised with every order accepted at the computer.</summary>
    public EventAsset<OrderConfig>? OrderTaken { get; init; }

    /// <summary>Told the worker kind of every hire (and, when the page is made, of every hire already made).</summary>
    public Action<CharacterConfig>? WorkerHired { get; init; }

    /// <summary>Finds the shared whole-number value a locked page's unlock watches.</summary>
    public Func<string, IVar<int>?>? SharedInt { get; init; }

    /// <summary>The completed-order count.</summary>
    public IVarAccessor<int>? OrdersCompleted { get; init; }

    /// <summary>Whether the first worker was hired (the worker tutorial's end), kept by the caller.</summary>
    public IVar<bool>? FirstWorkerHired { get; init; }

    /// <summary>The tutorial hand, or null.</summary>
    public ITutorialHand? Hand { get; init; }
}
