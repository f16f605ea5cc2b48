namespace Configs;

/// <summary>A kind of worker that can be hired.</summary>
[ProjectIdentifier(IdGroups.Character)]
public sealed class CharacterConfig : ConfigObjectBase
{
    /// <summary>The worker's kind.</summary>
    public CharacterType Type { get; internal set; }

    /// <summary>Authored walking speed factor; the game logic does not read it.</summary>
    public float Speed { get; internal set; } = 1f;

    /// <summary>Name of the worker's picture.</summary>
    public string Icon { get; internal set; } = string.Empty;

    /// <summary>Name of the picture of the worker's kind, shown on shop buttons.</summary>
    public string TypeIcon { get; internal set; } = string.Empty;

    /// <summary>The factory kind a station worker of this kind serves (null for loaders and mechanics).</summary>
    public FactoryConfig? TargetFactory { get; internal set; }

    /// <summary>Coins to hire a worker of this kind on the site's hire pad; none when it cannot be hired there.</summary>
    public int? HirePrice { get; internal set; }
}
