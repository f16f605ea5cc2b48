namespace Configs;

/// <summary>An asset whose numeric id the authoring tool hands out; in the game the request does nothing.</summary>
public interface IUniqueFile : IUnique
{
    /// <summary>Asks for a numeric id (optionally a fresh one).</summary>
    void RequestID(bool reset);
}
