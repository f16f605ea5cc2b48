namespace Configs;

/// <summary>
/// A configuration asset: a string id that keys its saved record and a numeric id unique within its id
/// group. Assets are built from content, then created (named) and loaded exactly once.
/// </summary>
[ProjectIdentifier(IdGroups.Default)]
public abstract class ConfigObjectBase : IUniqueFile
{
    private bool created;
    private bool loaded;

    /// <summary>The asset's own name (what a designer calls it in content).</summary>
    public string Name { get; internal set; } = string.Empty;

    /// <summary>True: <see cref="Id"/> is the asset's name; false: the explicit id.</summary>
    public bool UseFileName { get; internal set; } = true;

    /// <summary>The explicit id, used when <see cref="UseFileName"/> is false; filled with the name when empty.</summary>
    public string ExplicitId { get; internal set; } = string.Empty;

    /// <summary>Numeric id, unique within the id group.</summary>
    public uint UId { get; internal set; }

    /// <summary>The key body of the asset's saved record.</summary>
    public string Id => UseFileName ? Name : ExplicitId;

    /// <inheritdoc />
    public virtual uint IntId => UId;

    /// <summary>True once the load hook has run.</summary>
    public bool IsLoaded => loaded;

    /// <inheritdoc />
    public virtual void RequestID(bool reset)
    {
    }

    /// <summary>Runs the creation hook once: an empty explicit id takes the asset's name.</summary>
    public void Create()
    {
        if (created) return;
        created = true;
        OnCreated();
    }

    /// <summary>Runs the load hook once (after creation); derived state such as a flattened recipe is built here.</summary>
    public void Load()
    {
        Create();
        if (loaded) return;
        loaded = true;
        OnLoaded();
    }

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} {Name}";

    /// <summary>The creation hook.</summary>
    protected virtual void OnCreated()
    {
        if (string.IsNullOrEmpty(ExplicitId)) ExplicitId = Name;
    }

    /// <summary>The load hook.</summary>
    protected virtual void OnLoaded() => RequestID(false);
}
