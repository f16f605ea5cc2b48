namespace Core.Services;

/// <summary>Identifiers of keyed dependency-injection bindings.</summary>
#pragma warning disable CA1707, CA1711
public enum ZenID
#pragma warning restore CA1707, CA1711
{
    /// <summary>No identifier.</summary>
    None = 0,

    /// <summary>The AI staff.</summary>
    AI = 1,

    /// <summary>The workers' rest place.</summary>
    RestPlace = 2,
}
