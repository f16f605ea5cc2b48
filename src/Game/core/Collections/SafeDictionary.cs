using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Core;

/// <summary>A hash map whose reads never fail: a missing key reads as the value type's default.</summary>
public class SafeDictionary<TKey, TValue> : IIndexer<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> map;

    /// <summary>An empty map.</summary>
    public SafeDictionary() => map = [];

    /// <summary>An empty map comparing keys with the given comparer.</summary>
    public SafeDictionary(IEqualityComparer<TKey>? comparer) => map = new Dictionary<TKey, TValue>(comparer);

    /// <summary>Reads the value (default when missing) or adds / replaces it.</summary>
    public TValue this[TKey key]
    {
        get => map.TryGetValue(key, out var found) ? found : default!;
        set => map[key] = value;
    }

    /// <inheritdoc />
    public int Count => map.Count;

    /// <inheritdoc />
    public IEnumerable<TKey> Keys => map.Keys;

    /// <inheritdoc />
    public IEnumerable<TValue> Values => map.Values;

    /// <inheritdoc />
    public bool ContainsKey(TKey key) => map.ContainsKey(key);

    /// <inheritdoc />
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => map.TryGetValue(key, out value);

    /// <summary>Removes a key; false when it was missing.</summary>
    public bool Remove(TKey key) => map.Remove(key);

    /// <summary>Removes every key.</summary>
    public void Clear() => map.Clear();

    /// <summary>Enumerates the pairs without allocating.</summary>
    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => map.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => map.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => map.GetEnumerator();
}
