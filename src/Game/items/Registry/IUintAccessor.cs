using System.Diagnostics.CodeAnalysis;

namespace Configs;

/// <summary>Turns a stored numeric id (uId) back into its asset.</summary>
public interface IUintAccessor<T>
{
    /// <summary>The asset with that uId; an id not in the table is broken authoring data and fails with KeyNotFoundException.</summary>
    T this[uint id] { get; }

    /// <summary>The asset with that uId, or false: for ids read from a save, which may predate the current content.</summary>
    bool TryGet(uint id, [MaybeNullWhen(false)] out T value);
}
