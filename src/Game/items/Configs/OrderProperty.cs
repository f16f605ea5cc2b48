namespace Configs;

/// <summary>Flags of an order.</summary>
[Flags]
public enum OrderProperty
{
    /// <summary>No flag.</summary>
    None = 0,

    /// <summary>The order is one of the mandatory sequence.</summary>
    Mandatory = 1,
}
