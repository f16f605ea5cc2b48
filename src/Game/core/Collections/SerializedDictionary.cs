namespace Core;

/// <summary>
/// A hash map that can be stored in an asset as two parallel arrays: <see cref="OnBeforeSave"/> fills
/// them from the map, <see cref="OnAfterLoad"/> rebuilds the map from them and drops them.
/// </summary>
public class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue>
    where TKey : notnull
{
    /// <summary>The stored keys, in enumeration order.</summary>
    public TKey[]? mKeys;

    /// <summary>The stored values, parallel to <see cref="mKeys"/>.</summary>
    public TValue[]? mValues;

    /// <summary>Copies the pairs into the arrays; an empty map stores no arrays, so stale pairs cannot come back.</summary>
    public void OnBeforeSave()
    {
        if (Count == 0)
        {
            mKeys = null;
            mValues = null;
            return;
        }

        mKeys = new TKey[Count];
        mValues = new TValue[Count];
        var i = 0;
        foreach (var pair in this)
        {
            mKeys[i] = pair.Key;
            mValues[i] = pair.Value;
            i++;
        }
    }

    /// <summary>
    /// Rebuilds the map from the arrays in array order and drops them. A repeated key fails as the map's
    /// own error; arrays of different lengths fail with a message instead of losing pairs silently.
    /// </summary>
    public void OnAfterLoad()
    {
        Clear();
        var keys = mKeys ?? [];
        var values = mValues ?? [];
        if (keys.Length != values.Length)
        {
            throw new InvalidDataException($"Stored map has {keys.Length} keys but {values.Length} values.");
        }

        for (var i = 0; i < keys.Length; i++) Add(keys[i], values[i]);
        mKeys = null;
        mValues = null;
    }
}
