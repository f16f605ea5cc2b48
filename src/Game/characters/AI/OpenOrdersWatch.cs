using Configs;
using Core.Events;
using Engine.Scene;
using Game.Items.Counters;

namespace Gameplay.Characters.AI;

/// <summary>
/// Tells the staff when the open orders change (one taken, one done), however that came about: demand at
/// the factories changes with them. Each frame it compares the open orders with those it saw last. It
/// raises a channel of the staff's own, never the order-taken channel, whose listeners send trucks and
/// clients for each raise.
/// </summary>
public sealed class OpenOrdersWatch : Behaviour
{
    private readonly List<OrderConfig> seen = [];

    /// <summary>The open orders watched.</summary>
    public IOpenOrders? Orders { get; set; }

    /// <summary>Raised once in each frame the open orders differ from the frame before.</summary>
    public EventAsset? OnOrdersChanged { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        var open = Orders?.Orders;
        if (open == null) return;
        var same = open.Count == seen.Count;
        for (var i = 0; same && i < open.Count; i++) same = ReferenceEquals(open[i], seen[i]);
        if (same) return;

        seen.Clear();
        for (var i = 0; i < open.Count; i++) seen.Add(open[i]);
        OnOrdersChanged?.Invoke();
    }
}
