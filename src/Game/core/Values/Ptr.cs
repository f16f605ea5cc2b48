namespace Core;

/// <summary>An object reference with a cached flag telling whether it is set.</summary>
public struct Ptr<T>
    where T : class
{
    /// <summary>The reference.</summary>
    internal T? value;

    /// <summary>Whether the reference was non-null when last written or saved.</summary>
    internal bool notNull;

    /// <summary>A pointer holding the reference.</summary>
    public Ptr(T? target)
    {
        value = target;
        notNull = target != null;
    }

    /// <summary>The reference; writing it refreshes the flag (a plain null test, not a liveness test).</summary>
    public T? Value
    {
        readonly get => value;
        set
        {
            this.value = value;
            notNull = value != null;
        }
    }

    /// <summary>The cached flag, without testing the reference again.</summary>
    public readonly bool IsValid => notNull;

    /// <summary>Recomputes the flag from the reference before the owner is saved.</summary>
    public void OnBeforeSave() => notNull = value != null;

    /// <summary>The held reference.</summary>
    public static T? operator !(Ptr<T> pointer) => pointer.value;

    /// <summary>A pointer holding the reference.</summary>
    public static implicit operator Ptr<T>(T? target) => new(target);
}
