using Configs;
using Engine.Services;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Orders;

/// <summary>
/// The open orders in accept order, kept in the save as the list of their uIds. The same order may be
/// in the list twice when it was accepted twice.
/// </summary>
public sealed class OrderList : IReadOnlyContainer<OrderConfig>
{
    private readonly ObjectPref<List<uint>> pref;
    private readonly List<OrderConfig> values = [];

    /// <summary>An empty list kept under the given save key.</summary>
    public OrderList(string key) => pref = new ObjectPref<List<uint>>(key);

    /// <summary>Turns a stored uId back into its order; filled by the scene's container or set directly.</summary>
    [Inject(Optional = true)]
    public IUintAccessor<OrderConfig>? Accessor { get; set; }

    /// <summary>The save key.</summary>
    public string Key => pref.Key;

    /// <inheritdoc />
    public IReadOnlyList<OrderConfig> Values => values;

    /// <summary>The stored uIds, in the same order as <see cref="Values"/> once loaded.</summary>
    public IReadOnlyList<uint> StoredIds => pref.Value;

    /// <summary>Whether <see cref="Load"/> has filled the list from the save.</summary>
    public bool Loaded { get; private set; }

    /// <summary>
    /// Refills the list from the saved ids. An id the lookup does not know (a damaged save, or content that
    /// lost the order) is logged and left out, so the list and the stored ids stay alike; without a lookup
    /// nothing is loaded and the stored ids are kept as they are.
    /// </summary>
    public void Load()
    {
        values.Clear();
        var ids = pref.Value;
        var accessor = Accessor;
        if (accessor == null)
        {
            OrdersLog.Log.LogError("The open orders under '{Key}' cannot be loaded: no order lookup table is set", pref.Key);
            return;
        }

        var kept = 0;
        for (var i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            if (accessor.TryGet(id, out var order))
            {
                values.Add(order);
                ids[kept++] = id;
            }
            else
            {
                OrdersLog.Log.LogWarning("Saved open order uId {Id} under '{Key}' is not a known order; it is dropped", id, pref.Key);
            }
        }

        ids.RemoveRange(kept, ids.Count - kept);
        Loaded = true;
    }

    /// <summary>Appends an order and saves.</summary>
    public void Add(OrderConfig value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values.Add(value);
        pref.Value.Add(value.UId);
        pref.Save();
    }

    /// <summary>Removes the first occurrence of an order (and of its uId in the save) and saves.</summary>
    public void Remove(OrderConfig value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values.Remove(value);
        pref.Value.Remove(value.UId);
        pref.Save();
    }

    /// <summary>Deletes the saved list and forgets every open order.</summary>
    public void Remove()
    {
        pref.Remove();
        pref.Value.Clear();
        values.Clear();
    }

    /// <summary>Position of the first occurrence of the order, or −1.</summary>
    public int IndexOf(OrderConfig value) => values.IndexOf(value);

    /// <inheritdoc />
    public bool Contains(OrderConfig value) => values.Contains(value);

    /// <summary>Writes the stored ids.</summary>
    public void Save() => pref.Save();
}
