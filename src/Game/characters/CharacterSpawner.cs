using Configs;
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Gameplay.Characters;

/// <summary>Brings hired characters into the site: one of each template of the hired kind, at the spawner.</summary>
public class CharacterSpawner : Behaviour
{
    /// <summary>The templates, by kind; several templates of one kind each make a character.</summary>
    public CharacterTemplate[] characters = [];

    /// <summary>The scene's services, injected into every character made; none leaves them as built.</summary>
    public IServiceProvider? container;

    private readonly List<Character> spawned = [];

    /// <summary>A character was made and woken.</summary>
    public event Action<Character>? OnSpawned;

    /// <summary>The characters made so far that are still on the site, in the order they came.</summary>
    public IReadOnlyList<Character> Spawned
    {
        get
        {
            spawned.RemoveAll(static c => !c.IsAlive);
            return spawned;
        }
    }

    /// <summary>Makes a character from every template of the kind (matched by identity), as children of the spawner.</summary>
    public int Spawn(CharacterConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var made = 0;
        foreach (var template in characters)
        {
            if (template == null || !ReferenceEquals(template.Config, config)) continue;
            var go = template.Prefab.Instantiate(Transform.Position, Transform.Rotation, Transform, Prepare);
            made++;
            var character = go.GetComponent<Character>();
            if (character == null)
            {
                CharactersLog.Characters.LogError("No such component: {Object} made for {Kind} is no character", go.Name, config.Name);
                continue;
            }

            spawned.Add(character);
            OnSpawned?.Invoke(character);
        }

        return made;

        void Prepare(GameObject go)
        {
            var character = go.GetComponent<Character>();
            if (character != null) character.config ??= config;
            if (container == null) return;
            try
            {
                Injector.InjectTree(go, container);
            }
            catch (InjectionException e)
            {
                // A character missing a service still walks in; what it lacks shows up in the log.
                CharactersLog.Characters.LogError(e, "Could not fill the services of {Object}", go.Name);
            }
        }
    }
}
