/*
 * Turns the orders, workers and conveyors documents into config assets appended to the build's
 * shared lists. Each reader walks its list, lets ReadHeader claim the name and uId, then fills in
 * the remaining fields; the first broken entry throws and ends the build. Orders point at products
 * and workers at factory kinds, so those lists must be filled before ReadOrders and ReadWorkers
 * run.
 */
using System.Text.Json;
using Configs;

namespace Game.Site.Content;

internal sealed partial class ContentBuild
{
    /// <summary>Reads orders.json: the product, the number of units, the flags and the reward of each order.</summary>
    public void ReadOrders(JsonElement rootElement)
    {
        var root = Root(rootElement, ContentFiles.Orders);
        var productByName = products.ToDictionary(p => p.Name, StringComparer.Ordinal);
        // Used only to word the failure: a raw material named as an order's item gets its own
        // message.
        var rawNames = rawMaterials.Select(r => r.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var entry in Entries(root, "orders", "order"))
        {
            var order = new OrderConfig();
            // Runs first so that later failures name the order, as in "order 'X'", instead of
            // "order #1".
            ReadHeader(entry, order, "order", "order");
            var item = entry.RequiredString("item");
            order.Item = productByName.TryGetValue(item, out var product)
                ? product
                : throw entry.Fail("item", rawNames.Contains(item)
                    ? $"'{item}' is a raw material; orders are for products"
                    : $"no product is named '{item}' in {ContentFiles.Items}");
            order.ItemCount = entry.Int("itemCount", null, 1, ContentLimits.MaxOrderUnits);
            order.Reward = entry.Int("reward", null, 0, ContentLimits.MaxCoins);
            var properties = OrderProperty.None;
            var flags = entry.Array("properties", required: false, nonEmpty: false);
            // Flags are OR-ed, so a repeated name changes nothing and an empty list leaves None. A
            // bad second flag is reported as properties[1].
            for (var i = 0; i < flags.Count; i++) properties |= Enum<OrderProperty>(entry, $"properties[{i}]", flags[i]);
            order.Properties = properties;
            entry.Finish();
            orders.Add(order);
        }

        // Entries is lazy and takes the list from the root only once the loop starts, so the root
        // is finished after it.
        root.Finish();
    }

    /// <summary>Reads workers.json: each worker kind's type, the factory kind a station worker serves and its hire price.</summary>
    public void ReadWorkers(JsonElement rootElement)
    {
        var root = Root(rootElement, ContentFiles.Workers);
        var factoryByName = factories.ToDictionary(f => f.Name, StringComparer.Ordinal);
        foreach (var entry in Entries(root, "workers", "worker"))
        {
            var worker = new CharacterConfig();
            ReadHeader(entry, worker, "worker", "worker");
            var typeElement = entry.Get("type") ?? throw entry.Fail("type", "is required");
            worker.Type = Enum<CharacterType>(entry, "type", typeElement);
            // None is a declared name, so Enum accepts it and it has to be refused here.
            if (worker.Type == CharacterType.None) throw entry.Fail("type", "a worker kind needs a type other than None");
            worker.Speed = entry.Float("speed", 1f, ContentLimits.MinWalkSpeed, ContentLimits.MaxWalkSpeed);
            worker.Icon = entry.String("icon", worker.Name)!;
            // Falls back to the type's name, so the type must be read before this.
            worker.TypeIcon = entry.String("typeIcon", worker.Type.ToString())!;
            var serves = entry.String("factory", null);
            if (serves != null)
            {
                worker.TargetFactory = factoryByName.TryGetValue(serves, out var factory)
                    ? factory
                    : throw entry.Fail("factory", $"no factory kind is named '{serves}' in {ContentFiles.Factories}");
            }

            // Without a price, HirePrice keeps the value a new CharacterConfig has; a given price
            // must be at least 1.
            if (entry.Has("price")) worker.HirePrice = entry.Int("price", null, 1, ContentLimits.MaxCoins);
            entry.Finish();
            workers.Add(worker);
        }

        root.Finish();
    }

    /// <summary>Reads conveyors.json: the unlock price of each conveyor.</summary>
    public void ReadConveyors(JsonElement rootElement)
    {
        var root = Root(rootElement, ContentFiles.Conveyors);
        foreach (var entry in Entries(root, "conveyors", "conveyor"))
        {
            var conveyor = new ConveyorConfig();
            ReadHeader(entry, conveyor, "conveyor", "conveyor");
            // Zero is accepted here, unlike a worker's price.
            conveyor.PriceToUnlock = entry.Int("price", null, 0, ContentLimits.MaxCoins);
            entry.Finish();
            conveyors.Add(conveyor);
        }

        root.Finish();
    }
}
