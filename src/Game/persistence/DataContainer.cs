
namespace Persistence;

/// <summary>
/// The saved records of one kind, by object id: hands out one pref per id and run, under the key
/// prefix + "_" + id. Everything it reports (Count, Keys, Contains ...) is about the prefs handed out
/// in this run, not about what the store holds.
/// </summary>
public sealed class DataContainer<TValue>
    where TValue : struct
{
    private readonly Dictionary<string, StructPref<TValue>> values = new(StringComparer.Ordinal);
    private readonly string prefix;

    /// <summary>A container whose keys start with the record type's name.</summary>
    public DataContainer()
        : this(typeof(TValue).Name)
    {
    }

    /// <summary>A container whose keys start with prefix.</summary>
    public DataContainer(string prefix)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        this.prefix = prefix;
    }

    /// <summary>The key prefix.</summary>
    public string Prefix => prefix;

    /// <summary>Number of prefs handed out in this run.</summary>
    public int Count => values.Count;

    /// <summary>Ids of the prefs handed out in this run.</summary>
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>The prefs handed out in this run.</summary>
    public IEnumerable<StructPref<TValue>> Values => values.Values;

    /// <summary>
    /// Reads the record (the zero record when none is saved), or stores one. A write always reaches the
    /// store, even for an id first seen here whose stored record differs.
    /// </summary>
    public TValue this[string id]
    {
        get => GetData(id, default);
        set => GetPref(id, value).StoreValue(value);
    }

    /// <summary>The pref for id with the zero record as default.</summary>
    public StructPref<TValue> GetPref(string id) => GetPref(id, default);

    /// <summary>
    /// The pref for id, made and loaded on its first request in this run; later requests get the same
    /// pref and their default is ignored. Nothing is written.
    /// </summary>
    public StructPref<TValue> GetPref(string id, TValue defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (values.TryGetValue(id, out var pref)) return pref;
        pref = new StructPref<TValue>(prefix + "_" + id, defaultValue);
        _ = pref.Value;
        values.Add(id, pref);
        return pref;
    }

    /// <summary>The record for id: <c>GetPref(id, defaultValue).Value</c>.</summary>
    public TValue GetData(string id, TValue defaultValue) => GetPref(id, defaultValue).Value;

    /// <summary>The record of a pref handed out in this run; false and the zero record for any other id.</summary>
    public bool TryGetValue(string id, out TValue value)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (values.TryGetValue(id, out var pref))
        {
            value = pref.Value;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>Whether a pref for id was handed out in this run.</summary>
    public bool Contains(string id) => values.ContainsKey(id);

    /// <summary>Deletes the stored record of a pref handed out in this run (the pref stays); false for any other id.</summary>
    public bool Remove(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!values.TryGetValue(id, out var pref)) return false;
        pref.Remove();
        return true;
    }
}
