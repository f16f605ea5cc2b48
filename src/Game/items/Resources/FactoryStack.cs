using System.Diagnostics.CodeAnalysis;
using Configs;
using Core;
using Core.Events;
using Engine.Services;
using Game.Items.Bodies;
using Game.Items.Counters;
using Gameplay.Stack;

namespace Game.Items.Resources;

/// <summary>
/// A factory's visible ingredient pile on its input table. It takes only the direct ingredients of products
/// this factory still has to make for the open orders, and divides its room among them by reservations.
/// </summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The game's own name for a pile of items.")]
public sealed class FactoryStack : ItemStack, IItemFactoryResourceStack, IInitializable<FactoryConfig>
{
    private readonly ResourceReservations rules;

    /// <summary>Raised with the factory when an arriving item completes a set of ingredients.</summary>
    public EventAssetFactoryConfig? onEnoughResources;

    /// <summary>A stack with no factory yet; <see cref="Init"/> names it.</summary>
    public FactoryStack() => rules = new ResourceReservations(this, widenLoneMainItem: true);

    /// <inheritdoc />
    public event Action? OnOrderChanged;

    /// <inheritdoc />
    public FactoryConfig? Factory => rules.Factory;

    /// <summary>The scene's tallies: how many units of each product the open orders still need.</summary>
    [Inject]
    public IItemCounters? ItemCounters
    {
        get => rules.Counters;
        set => rules.Counters = value;
    }

    /// <summary>The open orders whose needs the stack reserves room for.</summary>
    [Inject(Optional = true)]
    public IOpenOrders? OpenOrders
    {
        get => rules.OpenOrders;
        set => rules.OpenOrders = value;
    }

    /// <summary>The acceptance rules and the reservations of the last query.</summary>
    public ResourceReservations Reservations => rules;

    /// <summary>Half the capacity, held for the factory's main raw material.</summary>
    public int MainItemCapacity => rules.MainItemCapacity;

    /// <summary>Names the factory this stack feeds.</summary>
    public void Init(in FactoryConfig value) => rules.Factory = value;

    /// <inheritdoc />
    public void SetOrder(OrderConfig value) => OnOrderChanged?.Invoke();

    /// <inheritdoc />
    public bool HasMinimumItems([NotNullWhen(true)] out ItemConfig? itemConfig) => rules.HasMinimumItems(out itemConfig);

    /// <inheritdoc />
    public override bool CompatibleSingleItem(ItemConfigBase item) => rules.CompatibleSingleItem(item);

    /// <inheritdoc />
    public override int CanReceiveAmount(ItemConfigBase value) => rules.CanReceiveAmount(value);

    /// <summary>Rebuilds the reservations from the held items and the open orders.</summary>
    public void UpdateReservedItemCount() => rules.UpdateReservedItemCount();

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        Filtered = true;
        OnChangedDetailed += ItemChanged;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        OnChangedDetailed -= ItemChanged;
        base.OnDestroy();
    }

    private void ItemChanged(ItemBase item, bool added)
    {
        if (added) rules.ItemArrived(onEnoughResources);
    }
}
