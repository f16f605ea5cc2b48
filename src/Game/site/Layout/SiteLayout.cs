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

    /// <summary>Fixed furniture the characters walk around.</summary>
    public IReadOnlyList<ObstaclePlacement> Obstacles { get; init; } = [];

    /// <summary>Where the trucks, the reception desk and the clients' entrance stand; none on a site without them.</summary>
    public LogisticsPlacement? Logistics { get; init; }
    /// <summary>The inspection station, when the site has one.</summary>
    public InspectionPlacement? Inspection { get; init; }
    /// <summary>The cash machine, or null when the site has none.</summary>
    public CashMachinePlacement? CashMachine { get; init; }
    /// <summary>Belts that can be bought between chained factories.</summary>
    public IReadOnlyList<ConveyorPlacement> Conveyors { get; init; } = [];
    /// <summary>Where the computer stands, or null for a site without one.</summary>
    public ComputerPlacement? Computer { get; init; }
    /// <summary>Where the hired staff come in, are hired, rest and leave what they carry.</summary>
    public StaffLayout Staff { get; init; } = StaffLayout.None;

    /// <summary>Floor point as a world position.</summary>
    public static Vector3 World(Vector2 floor) => new(floor.X, 0f, floor.Y);
}

/// <summary>One factory of the site.</summary>
public sealed record FactoryPlacement(FactoryConfig Factory, Vector2 Position, float Yaw);

/// <summary>A box-shaped piece of furniture.</summary>
public sealed record ObstaclePlacement(string Name, Vector2 Position, Vector3 Size, float Yaw, Color Color);

/// <summary>
/// The site's road to and from the outside: the delivery truck's way in and its first pile, the pickup truck's
/// way in, the reception desk and the clients' entrance. Yaws are in degrees; a truck's points may lie off the floor.
/// </summary>
public sealed record LogisticsPlacement(
    Vector2 DeliveryExit,
    Vector2 DeliveryUnload,
    Vector2 Piles,
    float PilesYaw,
    Vector2 PickupExit,
    Vector2 PickupLoad,
    Vector2 Reception,
    float ReceptionYaw,
    Vector2 Entrance,
    float EntranceYaw);
/// <summary>The cash machine: where it stands, which way it faces and how long the player stands at it before it offers its ad.</summary>
public sealed record CashMachinePlacement(Vector2 Position, float Yaw, float FillSeconds);
/// <summary>The computer's desk: where it stands and which way it faces (0 faces the camera); its mat lies in front of it.</summary>
public sealed record ComputerPlacement(Vector2 Position, float Yaw);
