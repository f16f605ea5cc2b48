using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Core;

/// <summary>
/// A map from keys to counts that never holds a zero: a missing key reads as 0 and writing 0 removes the key.
/// </summary>
public class SafeIntDictionary<TKey> : IIndexer<TKey, int>, IReadOnlyDictionary<TKey, int>
    where TKey : notnull
{
    private readonly Dictionary<TKey, int> map;

    /// <summary>An empty map.</summary>
    public SafeIntDictionary() => map = [];

    /// <summary>An empty map comparing keys with the given comparer.</summary>
    public SafeIntDictionary(IEqualityComparer<TKey>? comparer) => map = new Dictionary<TKey, int>(comparer);

    /// <summary>Reads the count (0 when missing); writing 0 removes the key, anything else adds or replaces.</summary>
    public int this[TKey key]
    {
        get => map.TryGetValue(key, out var found) ? found : 0;
        set
        {
            if (value == 0) map.Remove(key);
            else map[key] = value;
        }
    }

    /// <inheritdoc />
    public int Count => map.Count;

    /// <inheritdoc />
    public IEnumerable<TKey> Keys => map.Keys;

    /// <inheritdoc />
    public IEnumerable<int> Values => map.Values;

    /// <inheritdoc />
    public bool ContainsKey(TKey key) => map.ContainsKey(key);

    /// <inheritdoc />
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out int value) => map.TryGetValue(key, out value);

    /// <summary>Removes every key.</summary>
    public void Clear() => map.Clear();

    /// <summary>Enumerates the pairs without allocating.</summary>
    public Dictionary<TKey, int>.Enumerator GetEnumerator() => map.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, int>> IEnumerable<KeyValuePair<TKey, int>>.GetEnumerator() => map.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => map.GetEnumerator();
}
