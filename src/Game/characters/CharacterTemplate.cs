using Configs;
using Engine.Scene;

namespace Gameplay.Characters;

/// <summary>A kind of hired character and the template its characters are built from.</summary>
public sealed class CharacterTemplate
{
    /// <summary>A template for the kind; the built character is given the kind when its template leaves it empty.</summary>
    public CharacterTemplate(CharacterConfig config, Prefab prefab)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(prefab);
        Config = config;
        Prefab = prefab;
    }

    /// <summary>The kind of character.</summary>
    public CharacterConfig Config { get; }

    /// <summary>Builds one character of the kind.</summary>
    public Prefab Prefab { get; }
}
