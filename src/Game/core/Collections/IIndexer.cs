namespace Core;

/// <summary>A keyed cell: get by key, set by key.</summary>
public interface IIndexer<in TKey, TValue>
{
    /// <summary>The value stored under the key.</summary>
    TValue this[TKey key] { get; set; }
}
