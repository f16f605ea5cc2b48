using Configs;

namespace Gameplay.Characters.AI;

/// <summary>
/// The loader at the source: first it hands back, one by one, carried items the target would not take
/// (unless the source is filtered), then it loads what the target still needs and it does not carry yet,
/// kind after kind, until the target needs nothing more from this source or its own stack is full.
/// </summary>
public sealed class WorkerLoadingState : PacedItemState
{
    private Phase phase;
    private ItemConfigBase? kind;
    private int left;
    private bool moved;

    private enum Phase
    {
        Returning,
        Choosing,
        Loading,
    }

    /// <inheritdoc />
    protected override void Begin()
    {
        phase = Phase.Returning;
        kind = null;
    }

    /// <inheritdoc />
    protected override bool Step()
    {
        var carried = ItemStack;
        var source = Points?.Source;
        var target = Points?.Target;
        if (carried == null || source == null || target == null)
        {
            Complete();
            return false;
        }

        switch (phase)
        {
            case Phase.Returning:
                if (ReturnForeign(carried, source, target))
                {
                    WaitInterval();
                    return false;
                }

                phase = Phase.Choosing;
                WaitFrame();
                return false;

            case Phase.Choosing:
                if (!target.Compatible(source, out var next))
                {
                    Complete();
                    return false;
                }

                var max = Math.Min(source.GetItemCount(next), target.CanReceiveAmount(next)) - carried.GetItemCount(next);
                if (max <= 0)
                {
                    Complete();
                    return false;
                }

                kind = next;
                left = max;
                moved = false;
                phase = Phase.Loading;
                return true;

            default:
                if (left > 0 && carried.CanReceive && kind != null && MoveOne(source, kind, carried))
                {
                    left--;
                    moved = true;
                    WaitInterval();
                    return false;
                }

                // Nothing came off the source this round: looking again would find the same kind.
                if (!carried.CanReceive || !moved)
                {
                    Complete();
                    return false;
                }

                phase = Phase.Choosing;
                return true;
        }
    }

    // One carried item of the first kind the target refuses goes back to the source; false when none is left.
    private static bool ReturnForeign(Gameplay.Stack.ItemStack carried, Gameplay.Stack.ItemStack source, Gameplay.Stack.IItemReceiver target)
    {
        if (carried.Empty || source.Filtered) return false;
        var kinds = carried.Items;
        for (var i = 0; i < kinds.Count; i++)
        {
            var k = kinds[i];
            if (target.Compatible(k)) continue;
            return MoveOne(carried, k, source);
        }

        return false;
    }
}
