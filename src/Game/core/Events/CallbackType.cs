namespace Core.Events;

/// <summary>Which reactions a two-argument listener calls.</summary>
[Flags]
public enum CallbackType : byte
{
    /// <summary>None.</summary>
    None = 0,

    /// <summary>The reaction taking the first argument.</summary>
    A = 1,

    /// <summary>The reaction taking the second argument.</summary>
    B = 2,

    /// <summary>The reaction taking both arguments.</summary>
    Ab = 4,

    /// <summary>All three.</summary>
    All = 7,
}
