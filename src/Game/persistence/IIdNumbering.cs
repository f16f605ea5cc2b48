namespace Persistence;

/// <summary>
/// The numbering the running game's uIds belong to: saved data that refers to assets by uId is valid
/// only under the version it was saved with. The id registry provides it to the world.
/// </summary>
public interface IIdNumbering
{
    /// <summary>Version of the whole numbering.</summary>
    uint Version { get; }
}
