using Configs;

namespace Gameplay.Characters.AI;

/// <summary>
/// The loader at the target: it hands over, one by one, every carried item of the first kind the target
/// takes, then looks again for the next kind, until it carries nothing the target takes.
/// </summary>
public sealed class WorkerUnloadingState : PacedItemState
{
    private ItemConfigBase? kind;
    private int left;
    private bool moved;

    /// <inheritdoc />
    protected override void Begin()
    {
        kind = null;
        WaitFrame();
    }

    /// <inheritdoc />
    protected override bool Step()
    {
        var carried = ItemStack;
        var target = Points?.Target;
        if (carried == null || target == null)
        {
            Complete();
            return false;
        }

        if (kind == null)
        {
            if (carried.Empty || !target.CanReceive || !target.Compatible(carried, out var next))
            {
                Complete();
                return false;
            }

            kind = next;
            left = carried.GetItemCount(next);
            moved = false;
        }

        if (left > 0 && target.CanReceive && target.Compatible(kind) && target.CanReceiveAmount(kind) > 0 && MoveOne(carried, kind, target))
        {
            left--;
            moved = true;
            WaitInterval();
            return false;
        }

        // A target that says it takes the kind but takes none of it would be asked for ever.
        if (!moved)
        {
            Complete();
            return false;
        }

        kind = null;
        WaitFrame();
        return false;
    }
}
