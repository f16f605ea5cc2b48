using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Core;
using Core.Pools;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Game.Items.Resources;

/// <summary>
/// A stack that only counts: arriving bodies fly to its origin and vanish, and an item taken out is a fresh
/// body drawn from the item pool at the stack's place. There is no pile, no tray and no height.
/// </summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The game's own name for a pile of items.")]
public class HiddenStack : Behaviour, IItemStack, IItemKindRules
{
    private static readonly ILogger Log = GameLog.For<HiddenStack>();

    private readonly ItemKindCounts kinds = new();

    private Field<int> capacity = new(1);
    private int count;

    /// <summary>Authored event list: an arriving body landed (and is vanishing).</summary>
    public readonly EventList onItemStacked = new();

    /// <summary>A kind appeared (true) or vanished (false).</summary>
    public event Action<ItemConfigBase, bool>? OnItemTypeChanged;

    /// <inheritdoc />
    public event Action<ItemBase, bool>? OnChangedDetailed;

    /// <inheritdoc />
    public event Action? OnChanged;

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

    /// <summary>The source of the bodies handed out when items are taken.</summary>
    [Inject]
    public ComponentPool<ItemBase>? Pool { get; set; }

    /// <summary>When true, <see cref="CompatibleSingleItem"/> limits what is taken.</summary>
    public bool Filtered { get; set; }

    /// <inheritdoc />
    public virtual IReadOnlyList<ItemConfigBase> Items => kinds.Kinds;

    /// <inheritdoc />
    public virtual int Count => count;

    /// <inheritdoc />
    public virtual int Capacity => UnlimitedCapacity ? int.MaxValue : capacity.Value;

    /// <summary>Room left; negative when the capacity was lowered below the count.</summary>
    public int Free => Capacity - Count;

    /// <inheritdoc />
    public virtual bool Empty => Count == 0;

    /// <inheritdoc />
    public virtual Vector3 Position => Transform.Position;

    /// <inheritdoc />
    public virtual Transform Container => Transform;

    /// <inheritdoc />
    public virtual bool CanReceive => Count < Capacity;

    /// <inheritdoc />
    public virtual int GetItemCount(ItemConfigBase config) => kinds.Of(config);

    /// <summary>Whether the stack ever takes this kind (consulted while <see cref="Filtered"/>); the plain stack takes all.</summary>
    public virtual bool CompatibleSingleItem(ItemConfigBase item) => true;

    /// <inheritdoc />
    public virtual bool Compatible(ItemConfigBase item) => CanReceive && (!Filtered || CompatibleSingleItem(item));

    /// <inheritdoc />
    public virtual int CanReceiveAmount(ItemConfigBase value) =>
        CanReceive && (!Filtered || CompatibleSingleItem(value)) ? Capacity - Count : 0;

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
        if (config == null || !CanReceive || (Filtered && !CompatibleSingleItem(config)) || CanReceiveAmount(config) <= 0) return false;
        AddItemUnsafe(item, warp);
        return true;
    }

    /// <summary>Adds without checks, with the notifications: kind appeared, item added, content changed.</summary>
    public void AddItemUnsafe(ItemBase item, bool warp)
    {
        ArgumentNullException.ThrowIfNull(item);
        var config = item.Config ?? throw new ArgumentException("The body has no item kind.", nameof(item));
        AddItemUnsafeSilently(item, warp);
        if (kinds.Add(config)) OnItemTypeChanged?.Invoke(config, true);

        OnChangedDetailed?.Invoke(item, true);
        OnChanged?.Invoke();
    }

    /// <summary>
    /// Counts the item and sends its body to the stack's origin, where it vanishes on landing. A body placed
    /// at once (warp) has no landing, so it vanishes at once.
    /// </summary>
    public void AddItemUnsafeSilently(ItemBase item, bool warp)
    {
        ArgumentNullException.ThrowIfNull(item);
        count++;
        var anim = item.ItemAnim;
        if (anim != null) anim.ReachedAnim = ItemAnim.Anim.Disappear;
        item.SetStack(this, Vector3.Zero, 1f, warp);
        if (warp || anim == null)
        {
            if (anim == null && !warp) Log.LogError("No such component: item body {Object} has no landing animation, so it vanishes before landing", item.GameObject.Name);
            item.GameObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    public virtual void ItemStacked(ItemBase item) => onItemStacked.Invoke();

    /// <inheritdoc />
    public virtual bool TryPopItem([NotNullWhen(true)] out ItemBase? item)
    {
        item = null;
        if (Count <= 0 || kinds.Kinds.Count == 0) return false;
        item = PopItemByConfig(kinds.Kinds[0]);
        return item != null;
    }

    /// <inheritdoc />
    public virtual bool TryPopItem(ItemConfigBase config, [NotNullWhen(true)] out ItemBase? item)
    {
        item = null;
        if (!IsActiveAndEnabled || GetItemCount(config) < 1) return false;
        item = PopItemByConfig(config);
        return item != null;
    }

    /// <summary>
    /// Takes one item of the kind out as a fresh active body from the pool, at the stack's place; none when
    /// the kind is not held or there is no pool.
    /// </summary>
    public ItemBase? PopItemByConfig(ItemConfigBase config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var n = GetItemCount(config);
        if (n < 1) return null;
        var pool = Pool;
        if (pool == null)
        {
            Log.LogError("No such component: hidden stack {Object} has no item pool to hand out a {Kind}", GameObject.Name, config.Name);
            return null;
        }

        var body = pool.GetObject(Transform.Position, Transform.Rotation, enable: true);
        body.Load(config);
        count--;
        if (kinds.Remove(config)) OnItemTypeChanged?.Invoke(config, false);

        OnChangedDetailed?.Invoke(body, false);
        OnChanged?.Invoke();
        return body;
    }

    /// <summary>Takes every item out and deactivates each body (which hands it back to the pool).</summary>
    public void Clear()
    {
        while (TryPopItem(out var item)) item.GameObject.SetActive(false);
    }
}
