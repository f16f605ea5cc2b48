using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Core;
using Engine.Scene;
using Game.Items.Bodies;

namespace Gameplay.Stack;

/// <summary>
/// A visible pile of item bodies along the stack's up axis: counts per kind, a capacity, and notifications
/// of every change. Items enter only through <see cref="AddItem"/> and leave only through the pop operations.
/// </summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The game's own name for a pile of items.")]
public class ItemStack : Behaviour, IItemStack, IItemKindRules
{
    /// <summary>The gap left below every item, in world units.</summary>
    public const float Spacing = 0.05f;

    private readonly List<ItemBase> items = [];
    private readonly ItemKindCounts kinds = new();

    private Field<int> capacity = new(1);
    private Transform? container;
    private Vector3 currentHeight;
    private bool visualEnabled = true;

    /// <summary>Authored event list: an item body landed on this stack.</summary>
    public readonly EventList onItemStacked = new();

    /// <summary>A kind appeared (true) or vanished (false).</summary>
    public event Action<ItemConfigBase, bool>? OnItemTypeChanged;

    /// <inheritdoc />
    public event Action<ItemBase, bool>? OnChangedDetailed;

    /// <inheritdoc />
    public event Action? OnChanged;

    /// <summary>Whether the bodies are drawn changed.</summary>
    public event Action<bool>? OnVisualChanged;

    /// <summary>The capacity changed (passed straight to the capacity cell).</summary>
    public event Action<int> OnCapacityChanged
    {
        add => capacity.OnChanged += value;
        remove => capacity.OnChanged -= value;
    }

    /// <summary>When true the capacity is the largest int and the capacity cell is ignored.</summary>
    public bool UnlimitedCapacity { get; set; }

    /// <summary>The capacity cell; bind it to a shared value (an upgrade) or set it.</summary>
    public ref Field<int> CapacityCell => ref capacity;

    /// <summary>True when the stack restricts which kinds it takes.</summary>
    public bool Filtered { get; set; }

    /// <inheritdoc />
    public virtual IReadOnlyList<ItemConfigBase> Items => kinds.Kinds;

    /// <summary>The bodies, bottom first.</summary>
    public IReadOnlyList<ItemBase> Bodies => items;

    /// <inheritdoc />
    public virtual int Count => items.Count;

    /// <inheritdoc />
    public virtual int Capacity => UnlimitedCapacity ? int.MaxValue : capacity.Value;

    /// <summary>Room left; negative when the capacity was lowered below the count.</summary>
    public int Free => Capacity - Count;

    /// <inheritdoc />
    public virtual bool Empty => Count == 0;

    /// <inheritdoc />
    public virtual Vector3 Position => Transform.Position;

    /// <inheritdoc />
    public virtual Transform Container
    {
        get => container ?? Transform;
        set => container = value;
    }

    /// <summary>World position of the top of the pile.</summary>
    public Vector3 TopmostPoint => Transform.TransformPoint(currentHeight);

    /// <summary>Where the next item's bottom goes, local to the stack.</summary>
    public Vector3 CurrentHeight => currentHeight;

    /// <summary>Whether the bodies are drawn; writing a new value shows or hides every held body.</summary>
    public bool ItemsVisualEnabled
    {
        get => visualEnabled;
        set
        {
            if (visualEnabled == value) return;
            for (var i = 0; i < items.Count; i++) items[i].VisualEnabled = value;
            visualEnabled = value;
            OnVisualChanged?.Invoke(value);
        }
    }

    /// <inheritdoc />
    public virtual bool CanReceive => Count < Capacity;

    /// <inheritdoc />
    public virtual int GetItemCount(ItemConfigBase config) => kinds.Of(config);

    /// <summary>Whether the stack ever takes this kind.</summary>
    public virtual bool CompatibleSingleItem(ItemConfigBase item) => true;

    /// <inheritdoc />
    public virtual bool Compatible(ItemConfigBase item) => CanReceive && CompatibleSingleItem(item);

    /// <inheritdoc />
    public virtual int CanReceiveAmount(ItemConfigBase value) =>
        CanReceive && CompatibleSingleItem(value) ? Capacity - Count : 0;

    /// <inheritdoc />
    public virtual bool Compatible(IItemContainerReadonly container, [NotNullWhen(true)] out ItemConfigBase? item) =>
        ItemKindCounts.FirstReceivable(this, container, out item);

    /// <summary>The first held kind this stack would not take (such items are moved on by their owner).</summary>
    public virtual bool GetIrrelevantItem([NotNullWhen(true)] out ItemConfigBase? item) => kinds.FirstRefused(this, out item);

    /// <inheritdoc />
    public virtual bool AddItem(ItemBase item, bool warp)
    {
        ArgumentNullException.ThrowIfNull(item);
        var config = item.Config;
        if (config == null || !CanReceive || !CompatibleSingleItem(config) || CanReceiveAmount(config) <= 0) return false;
        AddItemUnsafe(item, warp);
        return true;
    }

    /// <summary>Adds without checks, with the notifications: kind appeared, item added, content changed.</summary>
    public void AddItemUnsafe(ItemBase item, bool warp)
    {
        ArgumentNullException.ThrowIfNull(item);
        AddItemUnsafeSilently(item, warp);
        var config = item.Config!;
        if (kinds.Add(config)) OnItemTypeChanged?.Invoke(config, true);

        OnChangedDetailed?.Invoke(item, true);
        OnChanged?.Invoke();
    }

    /// <summary>Places the body on the pile (list and geometry only): no counts, no notifications.</summary>
    public void AddItemUnsafeSilently(ItemBase item, bool warp)
    {
        ArgumentNullException.ThrowIfNull(item);
        items.Add(item);
        currentHeight.Y += Spacing;

        // An emptier stack draws items in up to 7.5 % faster; a nearly full one at normal speed.
        var cap = Capacity;
        var fill = cap > 0 ? MathF.Min(1f, (float)Count / cap) : 1f;
        var factor = 1f + (0.075f * (1f - fill));
        item.SetStack(this, currentHeight, factor, warp);
        currentHeight.Y += item.Height;
    }

    /// <inheritdoc />
    public virtual void ItemStacked(ItemBase item) => onItemStacked.Invoke();

    /// <inheritdoc />
    public virtual bool TryPopItem([NotNullWhen(true)] out ItemBase? item)
    {
        if (items.Count == 0)
        {
            item = null;
            return false;
        }

        item = PopItemByIndex(items.Count - 1);
        return true;
    }

    /// <inheritdoc />
    public virtual bool TryPopItem(ItemConfigBase config, [NotNullWhen(true)] out ItemBase? item)
    {
        item = null;
        if (!IsActiveAndEnabled || GetItemCount(config) <= 0) return false;
        item = PopItemByConfig(config);
        return item != null;
    }

    /// <summary>Removes the topmost item of the kind, or returns null when there is none.</summary>
    public ItemBase? PopItemByConfig(ItemConfigBase config)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Config == config) return PopItemByIndex(i);
        }

        return null;
    }

    /// <summary>Removes the item at the index; the bodies above slide down into the gap.</summary>
    public ItemBase PopItemByIndex(int index)
    {
        var item = items[index];
        items.RemoveAt(index);
        item.Transform.SetParent(null, worldPositionStays: true);

        var config = item.Config!;
        if (kinds.Remove(config)) OnItemTypeChanged?.Invoke(config, false);

        var gap = new Vector3(0f, -(item.Height + Spacing), 0f);
        for (var i = index; i < items.Count; i++) items[i].AddStackOffset(gap);
        currentHeight += gap;

        OnChangedDetailed?.Invoke(item, false);
        OnChanged?.Invoke();
        return item;
    }

    /// <summary>Pops every item and deactivates it (which hands a pooled body back to its pool).</summary>
    public void Clear()
    {
        while (TryPopItem(out var item)) item.GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable() => ItemsVisualEnabled = true;

    /// <inheritdoc />
    protected override void OnDisable() => ItemsVisualEnabled = false;
}
