using Configs;
using Core.Events;
using Engine.Scene;
using Game.Items.Counters;

namespace Gameplay.Characters.AI;

/// <summary>
/// Announces every order that joins the open orders on the order-taken channel, so that idle staff see the
/// new demand however the order was taken. Each frame it compares the open orders with those it saw last.
/// </summary>
public sealed class OrderTakenRelay : Behaviour
{
    private readonly List<OrderConfig> seen = [];

    /// <summary>The open orders watched.</summary>
    public IOpenOrders? Orders { get; set; }

    /// <summary>Raised with each newly open order.</summary>
    public EventAsset<OrderConfig>? OnOrderTaken { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        var open = Orders?.Orders;
        if (open == null) return;
        var same = open.Count == seen.Count;
        for (var i = 0; same && i < open.Count; i++) same = ReferenceEquals(open[i], seen[i]);
        if (same) return;

        for (var i = 0; i < open.Count; i++)
        {
            if (!seen.Contains(open[i])) OnOrderTaken?.Invoke(open[i]);
        }

        seen.Clear();
        for (var i = 0; i < open.Count; i++) seen.Add(open[i]);
    }
}
