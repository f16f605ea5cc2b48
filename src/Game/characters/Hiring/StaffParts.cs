using Configs;
using Game.Items.Endpoints;
using Gameplay.Characters.AI;
using Gameplay.Env;

namespace Gameplay.Characters.Hiring;

/// <summary>What the site's staff are made of, for the game to run and for tests to drive.</summary>
public sealed record StaffParts
{
    /// <summary>Brings hired characters in.</summary>
    public required CharacterSpawner Spawner { get; init; }

    /// <summary>The hired kinds, saved.</summary>
    public required StaffRoster Roster { get; init; }

    /// <summary>The channels the staff decide again on.</summary>
    public required StaffChannels Channels { get; init; }

    /// <summary>The rest points, in layout order.</summary>
    public required IReadOnlyList<RestPoint> RestPoints { get; init; }

    /// <summary>The hire pads still on the floor, by worker kind (a pad goes once its kind is hired).</summary>
    public required IReadOnlyDictionary<CharacterConfig, WorkerPurchasable> HirePads { get; init; }

    /// <summary>Where loaders leave what they could not deliver, or none.</summary>
    public ItemForwarderReceivers? ReturnShelf { get; init; }

    /// <summary>The hired characters now on the site, in the order they came.</summary>
    public IReadOnlyList<Character> Hired => Spawner.Spawned;
}
