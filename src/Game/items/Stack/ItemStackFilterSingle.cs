using Configs;

namespace Gameplay.Stack;

/// <summary>A stack that takes one kind only (the delivery truck's unloading piles).</summary>
public class ItemStackFilterSingle : ItemStack
{
    private ItemConfigBase? filter;

    /// <summary>The one kind taken; setting it also sets <see cref="ItemStack.Filtered"/>.</summary>
    public ItemConfigBase? ItemFilter
    {
        get => filter;
        set
        {
            filter = value;
            Filtered = value != null;
        }
    }

    /// <inheritdoc />
    public override bool CompatibleSingleItem(ItemConfigBase item) => filter != null && item == filter;

    // Never negative: a lowered capacity must not make summed amounts (a forwarder over several piles) shrink.
    /// <inheritdoc />
    public override int CanReceiveAmount(ItemConfigBase value) => CompatibleSingleItem(value) ? Math.Max(0, Free) : 0;

    /// <summary>How many items of the kind could still be taken.</summary>
    public int MaxAmount(ItemConfigBase item) => CanReceiveAmount(item);
}
