using Configs;

namespace Game.Production;

/// <summary>Who may do what at a factory.</summary>
public static class WorkerRoles
{
    /// <summary>The character is the player.</summary>
    public static bool IsPlayer(IWorker? character) => character is { IsPlayer: true };

    /// <summary>The character is a hired mechanic.</summary>
    public static bool IsMechanic(IWorker? character) =>
        character != null && (character.CharacterType & CharacterType.Mechanic) != 0;

    /// <summary>The character may repair a broken factory: the player or a mechanic.</summary>
    public static bool CanRepair(IWorker? character) => IsPlayer(character) || IsMechanic(character);
}
