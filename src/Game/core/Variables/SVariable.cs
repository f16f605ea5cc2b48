using Microsoft.Extensions.Logging;
using Persistence;

namespace Core.Variables;

/// <summary>
/// A value shared by the whole game through a project-wide asset, optionally kept in the preference
/// store under "type name_key body" (e.g. "Int32_Coins"). Writing an equal value changes nothing;
/// a real change is stored first, then announced.
/// </summary>
public abstract class SVariable<T> : SAccessor<T>, IVar<T>
{
    /// <summary>The value is loaded from and written to the preference store.</summary>
    internal bool persistent;

    /// <summary>A non-persistent variable is reset to <see cref="defaultValue"/> on load.</summary>
    internal bool hasDefaultValue;

    /// <summary>Reset value, and what a persistent variable reads when nothing is stored.</summary>
    internal T defaultValue = default!;

    /// <summary>The current value (as authored, until loaded).</summary>
    internal T value = default!;

    /// <summary>True: the asset's name is the key body; false: <see cref="key"/> is.</summary>
    internal bool useNameAsKey = true;

    /// <summary>Key body used when <see cref="useNameAsKey"/> is false.</summary>
    internal string key = string.Empty;

    /// <summary>Listeners wired with the asset, told before the code subscribers.</summary>
    public Action<T>? onChanged;

    private Action<T>? changed;
    private bool loaded;

    /// <summary>The full preference key, composed on load (empty for a variable that is not persistent).</summary>
    public string Key { get; private set; } = string.Empty;

    /// <summary>Whether the value is kept in the preference store.</summary>
    public bool Persistent => persistent;

    /// <summary>The reset value and the fallback for a missing store entry.</summary>
    public T DefaultValue => defaultValue;

    /// <inheritdoc />
    public override T Value
    {
        get
        {
            EnsureLoaded();
            return value;
        }
    }

    /// <summary>Whether the preference store has an entry under <see cref="Key"/>.</summary>
    public bool Saved
    {
        get
        {
            EnsureLoaded();
            return Key.Length > 0 && Prefs.Store.HasKey(Key);
        }
    }

    /// <summary>Reads and writes the stored entry under <see cref="Key"/>.</summary>
    protected abstract T PersistentValue { get; set; }

    /// <inheritdoc />
    public override event Action<T> OnChanged
    {
        add => changed += value;
        remove => changed -= value;
    }

    /// <summary>
    /// Stores v: nothing happens when it is the same as the held value; otherwise a persistent variable
    /// writes the store, then the value changes, then the asset's listeners and the code subscribers are told.
    /// </summary>
    public virtual void SetValue(T v)
    {
        EnsureLoaded();
        if (IsSame(value, v)) return;
        if (persistent) PersistentValue = v;
        value = v;
        onChanged?.Invoke(v);
        changed?.Invoke(v);
    }

    /// <summary>
    /// The load hook, run when the asset is loaded or enabled: a persistent variable composes its key and
    /// reads the store (or its default); otherwise a variable with a default is reset to it. Nobody is told.
    /// </summary>
    public void Load()
    {
        loaded = true;
        if (persistent)
        {
            var body = useNameAsKey ? Name : key;
            if (string.IsNullOrEmpty(body)) CoreLog.Values.LogWarning("A persistent {Type} variable has no name or key; every such variable shares one store entry", typeof(T).Name);
            Key = typeof(T).Name + "_" + body;
            value = PersistentValue;
        }
        else if (hasDefaultValue)
        {
            value = defaultValue;
        }
    }

    /// <summary>
    /// Replaces the loaded value without storing or telling anyone: for a stored value the game cannot use,
    /// read as something else while the entry stays as stored until the next real change.
    /// </summary>
    internal void ReadAs(T v)
    {
        EnsureLoaded();
        value = v;
    }

    /// <summary>Whether two values count as the same, so that writing one over the other changes nothing.</summary>
    protected abstract bool IsSame(T a, T b);

    // A persistent variable used before its asset was loaded would otherwise compute from the authored
    // value and write it over the saved progress.
    private void EnsureLoaded()
    {
        if (!loaded && persistent) Load();
    }
}
