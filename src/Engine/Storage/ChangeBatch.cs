namespace Engine.Storage;

/// <summary>
/// The changes of one or more frames, reduced to what the file must do: optionally clear every entry,
/// then write or delete each key (last change per key wins). Reused from frame to frame, so a steady
/// game allocates nothing here.
/// </summary>
internal sealed class ChangeBatch
{
    private readonly Dictionary<string, PreferenceEntry> changes = new(StringComparer.Ordinal);

    /// <summary>Whether every entry is deleted before <see cref="Changes"/> apply.</summary>
    public bool ClearsAll { get; private set; }

    public bool IsEmpty => !ClearsAll && changes.Count == 0;

    /// <summary>Per key, the value to write or <see cref="PreferenceEntry.Deletion"/>.</summary>
    public Dictionary<string, PreferenceEntry> Changes => changes;

    public void Set(string key, in PreferenceEntry entry) => changes[key] = entry;

    public void Delete(string key) => changes[key] = PreferenceEntry.Deletion;

    public void DeleteAll()
    {
        changes.Clear();
        ClearsAll = true;
    }

    /// <summary>Folds a later batch into this one, as if its changes had been made here.</summary>
    public void MergeFrom(ChangeBatch later)
    {
        if (later.ClearsAll) DeleteAll();
        foreach (var change in later.changes) changes[change.Key] = change.Value;
    }

    public void Clear()
    {
        changes.Clear();
        ClearsAll = false;
    }
}
