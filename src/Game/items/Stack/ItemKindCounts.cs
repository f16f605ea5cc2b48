using System.Diagnostics.CodeAnalysis;
using Configs;

namespace Gameplay.Stack;

/// <summary>
/// A stack's counts per kind. The held kinds sit in a list in the map's own order, refreshed only when a kind
/// appears or vanishes, so that readers can index them without allocating an enumerator.
/// </summary>
internal sealed class ItemKindCounts
{
    private readonly Dictionary<ItemConfigBase, int> counts = [];
    private readonly List<ItemConfigBase> kinds = [];

    /// <summary>The held kinds.</summary>
    public IReadOnlyList<ItemConfigBase> Kinds => kinds;

    /// <summary>The first kind the container offers that the stack takes and has room for (none while it takes nothing).</summary>
    public static bool FirstReceivable(IItemKindRules stack, IItemContainerReadonly container, [NotNullWhen(true)] out ItemConfigBase? item)
    {
        ArgumentNullException.ThrowIfNull(container);
        item = null;
        if (!stack.CanReceive) return false;
        var offered = container.Items;
        for (var i = 0; i < offered.Count; i++)
        {
            var kind = offered[i];
            if (stack.CompatibleSingleItem(kind) && stack.CanReceiveAmount(kind) > 0)
            {
                item = kind;
                return true;
            }
        }

        return false;
    }

    /// <summary>Items of the kind held.</summary>
    public int Of(ItemConfigBase config) => counts.TryGetValue(config, out var n) ? n : 0;

    /// <summary>Counts one more item of the kind; true when the kind is new.</summary>
    public bool Add(ItemConfigBase config)
    {
        if (counts.TryGetValue(config, out var n))
        {
            counts[config] = n + 1;
            return false;
        }

        counts[config] = 1;
        Refresh();
        return true;
    }

    /// <summary>Counts one item of the kind fewer; true when the kind is gone.</summary>
    public bool Remove(ItemConfigBase config)
    {
        var n = Of(config);
        if (n > 1)
        {
            counts[config] = n - 1;
            return false;
        }

        counts.Remove(config);
        Refresh();
        return true;
    }

    /// <summary>The first held kind the stack would not take.</summary>
    public bool FirstRefused(IItemKindRules stack, [NotNullWhen(true)] out ItemConfigBase? item)
    {
        for (var i = 0; i < kinds.Count; i++)
        {
            if (!stack.CompatibleSingleItem(kinds[i]))
            {
                item = kinds[i];
                return true;
            }
        }

        item = null;
        return false;
    }

    private void Refresh()
    {
        kinds.Clear();
        foreach (var pair in counts) kinds.Add(pair.Key);
    }
}
