namespace Core.Routines;

/// <summary>What happens to a scheduled call besides running.</summary>
[Flags]
#pragma warning disable CA1711 // the name says what the values are
public enum Flags : byte
#pragma warning restore CA1711
{
    /// <summary>Nothing special.</summary>
    None = 0,

    /// <summary>Retire at the next tick.</summary>
    Disposable = 1,

    /// <summary>Retire into the pool when finished; set on calls whose caller kept no handle.</summary>
    DisposeOnEnd = 2,
}
