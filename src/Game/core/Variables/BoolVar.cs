using Persistence;

namespace Core.Variables;

/// <summary>A shared switch, stored under "Boolean_" + key body as the integer 1 or 0 (only a stored 1 reads true).</summary>
public class BoolVar : SVariable<bool>
{
    /// <inheritdoc />
    protected override bool PersistentValue
    {
        get => Prefs.Bool.Get(Key, defaultValue);
        set => Prefs.Bool.Set(Key, value);
    }

    /// <inheritdoc />
    protected override bool IsSame(bool a, bool b) => a == b;
}
