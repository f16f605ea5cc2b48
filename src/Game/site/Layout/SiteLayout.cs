using System.Numerics;
using Configs;
using Engine.Rendering;

namespace Game.Site.Layout;

/// <summary>Where everything on the factory site stands, read from content/site.json. Positions are on the floor (x, z).</summary>
public sealed class SiteLayout
{
    /// <summary>Centre of the walkable floor.</summary>
    public Vector2 FloorCenter { get; init; }

    /// <summary>Width (x) and depth (z) of the walkable floor.</summary>
    public Vector2 FloorSize { get; init; } = new(32f, 24f);

    /// <summary>Where the player starts.</summary>
    public Vector2 PlayerStart { get; init; }

    /// <summary>Height of the camera above the player.</summary>
    public float CameraHeight { get; init; } = 12f;

    /// <summary>How far behind the player (towards -z) the camera hangs.</summary>
    public float CameraDistance { get; init; } = 9f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float CameraFieldOfView { get; init; } = 40f;

    /// <summary>Factories in purchase order.</summary>
    public IReadOnlyList<FactoryPlacement> Factories { get; init; } = [];

    /// <summary>Piles of raw materials kept topped up (the stand-ins for delivery trucks).</summary>
    public IReadOnlyList<SupplierPlacement> Suppliers { get; init; } = [];

    /// <summary>Fixed furniture the characters walk around.</summary>
    public IReadOnlyList<ObstaclePlacement> Obstacles { get; init; } = [];

    /// <summary>Where the hired staff come in, are hired, rest and leave what they carry.</summary>
    public StaffLayout Staff { get; init; } = StaffLayout.None;

    /// <summary>Floor point as a world position.</summary>
    public static Vector3 World(Vector2 floor) => new(floor.X, 0f, floor.Y);
}

/// <summary>One factory of the site.</summary>
public sealed record FactoryPlacement(FactoryConfig Factory, Vector2 Position, float Yaw);

/// <summary>A pile of one raw material refilled at a steady pace.</summary>
public sealed record SupplierPlacement(RawMaterialConfig Item, Vector2 Position, float Interval, int Capacity);

/// <summary>A box-shaped piece of furniture.</summary>
public sealed record ObstaclePlacement(string Name, Vector2 Position, Vector3 Size, float Yaw, Color Color);
