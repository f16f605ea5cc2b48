using System.Diagnostics.CodeAnalysis;
using Configs;
using Core;
using Game.Items.Counters;
using Game.Items.Resources;
using Gameplay.Stack;

namespace Game.Tests.Production;

/// <summary>
/// A visible resource stack with plain rules: it takes the direct ingredients of its products, and a held
/// set of one product's ingredients makes that product next (the first listed product wins).
/// </summary>
internal sealed class TestResources : ItemStack, IItemFactoryResourceStack, IInitializable<FactoryConfig>
{
    public List<ItemConfig> Products { get; } = [];

    public event Action? OnOrderChanged;

    public FactoryConfig? Factory { get; private set; }

    public void Init(in FactoryConfig value) => Factory = value;

    public bool HasMinimumItems([NotNullWhen(true)] out ItemConfig? itemConfig)
    {
        foreach (var product in Products)
        {
            if (product.PartsMap.All(p => GetItemCount(p.Key) >= p.Value))
            {
                itemConfig = product;
                return true;
            }
        }

        itemConfig = null;
        return false;
    }

    public void SetOrder(OrderConfig value) => OnOrderChanged?.Invoke();

    public override bool CompatibleSingleItem(ItemConfigBase item) => Products.Any(p => p.IsDirectPart(item));
}

/// <summary>The scene's three tallies, without the order bookkeeping behind them.</summary>
internal sealed class TestCounters : IItemCounters
{
    public ItemCounter Total { get; } = new();

    public ItemCounter TotalNeeded { get; } = new();

    public ItemCounter TotalFinishedNeeded { get; } = new();
}
