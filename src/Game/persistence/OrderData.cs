using System.Diagnostics.CodeAnalysis;

namespace Persistence;

/// <summary>An order's saved state: how far it has come.</summary>
[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "The saved field \"status\" and its type Status are both part of the save format.")]
public record struct OrderData
{
    /// <summary>How far the order has come.</summary>
    public Status status;

    /// <summary>A record with the given status.</summary>
    public OrderData(Status status) => this.status = status;

    /// <summary>The steps of an order; stored as their numbers, so never renumber.</summary>
    public enum Status : byte
    {
        /// <summary>Offered, not taken.</summary>
        None = 0,

        /// <summary>Accepted on the computer and open.</summary>
        Taken = 1,

        /// <summary>Its products passed inspection and are boxed.</summary>
        Inspected = 2,

        /// <summary>Delivered and paid.</summary>
        Done = 255,
    }
}
