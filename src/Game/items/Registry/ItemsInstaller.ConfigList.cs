using System.Diagnostics.CodeAnalysis;
using Core;

namespace Configs;

public sealed partial class ItemsInstaller
{
    /// <summary>A lookup table from uId to asset, filled from the loaded content.</summary>
    public sealed class ConfigList<T> : IUintAccessor<T>
        where T : class, IUnique
    {
        /// <summary>uId to asset.</summary>
        internal readonly SerializedDictionary<uint, T> itemConfigs = [];

        /// <summary>Number of assets in the table.</summary>
        public int Count => itemConfigs.Count;

        /// <inheritdoc />
        public T this[uint id] =>
            itemConfigs.TryGetValue(id, out var found)
                ? found
                : throw new KeyNotFoundException($"No {typeof(T).Name} with uId {id} in the lookup table.");

        /// <inheritdoc />
        public bool TryGet(uint id, [MaybeNullWhen(false)] out T value) => itemConfigs.TryGetValue(id, out value);

        /// <summary>
        /// Refills the table from the given assets, keyed by their uId. Two assets with one uId are broken
        /// content and fail with an <see cref="InvalidDataException"/> naming both; the table is then left empty.
        /// </summary>
        public void FindAll(IEnumerable<T> assets)
        {
            ArgumentNullException.ThrowIfNull(assets);
            itemConfigs.Clear();
            foreach (var asset in assets)
            {
                ArgumentNullException.ThrowIfNull(asset, nameof(assets));
                if (itemConfigs.TryGetValue(asset.IntId, out var holder))
                {
                    itemConfigs.Clear();
                    throw new InvalidDataException($"uId {asset.IntId} is used by both {holder} and {asset}; each {typeof(T).Name} needs its own.");
                }

                itemConfigs.Add(asset.IntId, asset);
            }
        }
    }
}
