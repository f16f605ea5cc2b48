using Configs;

namespace Game.Production;

/// <summary>
/// Someone who can take a worker place: the player or hired staff. The factories see characters only
/// through this, so the place rules (who may take over, who may repair) do not depend on how a
/// character is built.
/// </summary>
public interface IWorker
{
    /// <summary>The staff flags of the worker's kind; none for the player.</summary>
    CharacterType CharacterType { get; }

    /// <summary>Whether this is the player, who may take a place over from staff and always repairs.</summary>
    bool IsPlayer { get; }

    /// <summary>
    /// A factory offers itself to someone standing on its worker place; true when the worker took it.
    /// Staff decline: their own routines send them to places.
    /// </summary>
    bool TryTakePlace(IFactory place);

    /// <summary>Plays or ends the worker's repair animation.</summary>
    void ShowRepairing(bool repairing);
}
