using Persistence;

namespace Core.Variables;

/// <summary>
/// A shared record, reachable by reference and stored as compact JSON text under "type name_key body".
/// Changes made through <see cref="ValueRef"/> are neither stored nor announced; use SetValue for that.
/// </summary>
public abstract class SVariableStruct<T> : SVariable<T>
    where T : struct
{
    /// <summary>The held record, by reference.</summary>
    public ref T ValueRef
    {
        get
        {
            _ = Value; // loads a persistent record first
            return ref value;
        }
    }

    /// <inheritdoc />
    protected override T PersistentValue
    {
        get => Prefs.Object.Get(Key, defaultValue);
        set => Prefs.Object.Set(Key, value);
    }

    /// <inheritdoc />
    protected override bool IsSame(T a, T b) => EqualityComparer<T>.Default.Equals(a, b);
}
