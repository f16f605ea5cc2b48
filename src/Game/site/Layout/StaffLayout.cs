using System.Numerics;
using Configs;
using Gameplay.Characters;

namespace Game.Site.Layout;

/// <summary>Where the hired staff come in, are hired, rest, and leave what they could not deliver. Positions are on the floor (x, z).</summary>
public sealed record StaffLayout
{
    /// <summary>No staff places at all.</summary>
    public static StaffLayout None { get; } = new();

    /// <summary>Where hired characters walk in; the player's start when not given.</summary>
    public Vector2? Spawn { get; init; }

    /// <summary>Which way they face when they arrive, degrees about the vertical.</summary>
    public float SpawnYaw { get; init; }

    /// <summary>The rest points, each with its relaxing animation.</summary>
    public IReadOnlyList<RestPointPlacement> RestPoints { get; init; } = [];

    /// <summary>The hire pads, one per worker kind for hire.</summary>
    public IReadOnlyList<HirePadPlacement> HirePads { get; init; } = [];

    /// <summary>The shelf loaders empty their hands on, or none.</summary>
    public ReturnShelfPlacement? ReturnShelf { get; init; }
}

/// <summary>A rest point: a fixed animation, or one picked from [From, To) of the resting animations.</summary>
public sealed record RestPointPlacement(Vector2 Position, float Yaw, BotAnimations? Animation, int From, int To)
{
    /// <summary>Whether a character resting here may sit (the point then gets a bench).</summary>
    public bool MaySit => Animation is { } a ? a == BotAnimations.Bored : From <= (int)BotAnimations.Bored && (int)BotAnimations.Bored < To;
}

/// <summary>The hire pad of a worker kind.</summary>
public sealed record HirePadPlacement(CharacterConfig Worker, Vector2 Position);

/// <summary>A shelf of bins that takes any kind.</summary>
public sealed record ReturnShelfPlacement(Vector2 Position, float Yaw, int Bins, int Capacity);
