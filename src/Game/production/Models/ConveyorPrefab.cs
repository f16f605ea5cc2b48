using System.Numerics;
using Configs;
using Economy;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Game.Production.Conveyors;

namespace Game.Production.Models;

/// <summary>
/// A conveyor built in code. The root, standing at the belt's start and facing along it (+Z), carries the
/// controller. Below it: the belt's visual (a dark bed on metal legs between yellow guide rails, end
/// drums and running slats, at the height of the machines' tables so products pass level from one table
/// to the other; walkers go round it while it stands), the track the items ride (stretched so that its
/// fixed length of local units spans the belt), and the marks on the floor shown while the price pad is offered.
/// </summary>
public static class ConveyorPrefab
{
    /// <summary>Name of the belt's visual.</summary>
    public const string BeltName = "Belt";

    /// <summary>Name of the object the items ride.</summary>
    public const string TrackName = "Track";

    /// <summary>Name of the floor marks.</summary>
    public const string OutlineName = "Outline";

    /// <summary>Width of the belt's running surface.</summary>
    public const float Width = 0.56f;

    /// <summary>Height of the running surface: level with the machines' tables.</summary>
    public const float SurfaceHeight = MachineModelPrefab.TableHeight;

    /// <summary>Distance between two slats, world units.</summary>
    public const float SlatSpacing = 0.3f;

    /// <summary>Shortest belt that can be built, world units.</summary>
    public const float MinLength = 0.5f;

    private const float LegSpacing = 1.6f;
    private const float RailWidth = 0.07f;

    private static readonly Material Rubber = new(new Color(58, 61, 68));
    private static readonly Material Slat = new(new Color(34, 36, 41));
    private static readonly Material Rail = new(new Color(242, 190, 40));
    private static readonly Material Steel = new(new Color(128, 134, 144));
    private static readonly Material Shade = new(new Color(242, 190, 40, 60));
    private static readonly Material Edge = new(new Color(242, 190, 40, 190));

    /// <summary>
    /// A template of the conveyor: a belt of the given length in world units, its pad at a point in the
    /// root's frame, and a belt speed in local units per second (the standard pad of the economy unless given).
    /// </summary>
    public static Prefab Create(ConveyorConfig config, float length, Vector3 padPosition, float speed = Conveyor.DefaultSpeed, Prefab? pad = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (!(length >= MinLength) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"A belt is at least {MinLength} long.");
        var padTemplate = pad ?? PurchaseZonePrefab.Create<ConveyorPurchasable>("Purchase " + config.Name);
        return new Prefab("Conveyor " + config.Name, go => Build(go, config, length, padPosition, speed, padTemplate));
    }

    private static void Build(GameObject go, ConveyorConfig config, float length, Vector3 padPosition, float speed, Prefab pad)
    {
        var controller = go.AddComponent<ConveyorController>();
        controller.config = config;
        controller.conveyorPurchasable = pad;
        controller.padPosition = padPosition;

        var track = ModelParts.Child(go, TrackName, new Vector3(0f, SurfaceHeight, 0f));
        track.Transform.LocalScale = new Vector3(1f, 1f, length / Conveyor.Threshold);
        var conveyor = track.AddComponent<Conveyor>();
        conveyor.speed = speed;
        controller.conveyor = conveyor;

        // Hidden from the start: the controller shows it once the save says the conveyor is bought.
        var belt = ModelParts.Child(go, BeltName, Vector3.Zero);
        belt.SetActive(false);
        BuildBelt(belt, length, conveyor);
        controller.renderer = belt;

        var outline = ModelParts.Child(go, OutlineName, Vector3.Zero);
        outline.SetActive(false);
        BuildOutline(outline, length);
        controller.outline = outline;
    }

    private static void BuildBelt(GameObject belt, float length, Conveyor conveyor)
    {
        var mid = length * 0.5f;
        var railX = (Width * 0.5f) + (RailWidth * 0.5f);
        var bedTop = SurfaceHeight - 0.005f;
        ModelParts.Box(belt, "Bed", new Vector3(Width, 0.1f, length), Rubber, new Vector3(0f, 0f, mid), bedTop - 0.1f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            ModelParts.Box(belt, side < 0f ? "Rail L" : "Rail R", new Vector3(RailWidth, 0.16f, length), Rail, new Vector3(side * railX, 0f, mid), SurfaceHeight - 0.1f);
        }

        foreach (var z in (ReadOnlySpan<float>)[0.05f, length - 0.05f])
        {
            var drum = ModelParts.Shape(belt, "Drum", Mesh.Cylinder(0.07f, Width + 0.02f), Steel, new Vector3(0f, SurfaceHeight - 0.07f, z));
            drum.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }

        var bays = Math.Max(1, (int)MathF.Ceiling((length - 0.3f) / LegSpacing));
        for (var i = 0; i <= bays; i++)
        {
            var z = 0.15f + ((length - 0.3f) * i / bays);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                ModelParts.Box(belt, "Leg", new Vector3(0.08f, SurfaceHeight - 0.1f, 0.08f), Steel, new Vector3(side * railX, 0f, z), 0f);
            }

            ModelParts.Box(belt, "Brace", new Vector3(Width + RailWidth, 0.05f, 0.06f), Steel, new Vector3(0f, 0f, z), 0.18f);
        }

        var count = Math.Max(1, (int)(length / SlatSpacing));
        var slats = new List<Transform>(count);
        for (var i = 0; i < count; i++)
        {
            slats.Add(ModelParts.Shape(belt, "Slat", Mesh.Cube(Width - 0.06f, 0.014f, 0.06f), Slat, Vector3.Zero).Transform);
        }

        var motion = belt.AddComponent<BeltMotion>();
        motion.Conveyor = conveyor;
        motion.SetSlats(slats, SlatSpacing, bedTop + 0.007f);

        belt.AddComponent<NavObstacle>().SetBox(new Vector3(0f, 0f, mid), new Vector3(Width + (2f * RailWidth), 1f, length));
    }

    private static void BuildOutline(GameObject outline, float length)
    {
        var mid = length * 0.5f;
        var half = (Width * 0.5f) + RailWidth;
        var shade = ModelParts.Shape(outline, "Footprint", Mesh.Plane(half * 2f, length), Shade, new Vector3(0f, 0.012f, mid));
        shade.GetComponent<MeshRenderer>()!.CastShadows = false;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var edge = ModelParts.Shape(outline, "Edge", Mesh.Plane(0.06f, length), Edge, new Vector3(side * half, 0.014f, mid));
            edge.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }
}
