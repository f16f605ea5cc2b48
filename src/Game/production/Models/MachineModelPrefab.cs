using System.Numerics;
using Core;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Items.Resources;
using Gameplay.Stack;

namespace Game.Production.Models;

/// <summary>
/// Machine models built from primitive shapes, one per level: a housing on a base plate with a control
/// panel facing the worker, an input table with the resource stack on the left, an output table with
/// the finished stack on the right, and a marked worker place in front (−Z). Each tier is larger and
/// adds parts: more chimneys, a side tank, a hopper, an antenna with a second lamp, a second tank.
/// The lamp glows amber, or green at the factory's last level, where a gold band runs round the housing.
/// </summary>
public static class MachineModelPrefab
{
    /// <summary>Height of the tops of the input and output tables.</summary>
    public const float TableHeight = 0.55f;

    /// <summary>Name of the object carrying the machine's animator.</summary>
    public const string BodyName = "Body";

    /// <summary>Name of the object carrying the resource stack.</summary>
    public const string ResourcesName = "Resources";

    private static readonly Material Dark = new(new Color(58, 60, 66));
    private static readonly Material Metal = new(new Color(150, 156, 164));
    private static readonly Material Wood = new(new Color(128, 94, 62));
    private static readonly Material Screen = new(new Color(40, 70, 90), new Color(40, 150, 200));
    private static readonly Material Amber = new(new Color(255, 170, 40), new Color(255, 150, 20));
    private static readonly Material GreenLamp = new(new Color(80, 230, 110), new Color(40, 220, 90));
    private static readonly Material Gold = new(new Color(230, 190, 60), new Color(120, 90, 10));
    private static readonly Material Mat = new(new Color(240, 200, 40));

    /// <summary>A template of one model.</summary>
    public static Prefab Create(MachineStyle style) => new(style.Name, go => Build(go, style));

    /// <summary>Builds a model on an object: shapes, stacks, worker place, animator and the <see cref="FactoryVisual"/> linking them.</summary>
    public static FactoryVisual Build(GameObject go, MachineStyle style)
    {
        ArgumentNullException.ThrowIfNull(go);
        var tier = Math.Clamp(style.Tier, 0, 6);
        var width = 1.2f + (0.18f * tier);
        var height = 1.0f + (0.22f * tier);
        var depth = 1.0f + (0.12f * tier);
        var tableX = (width * 0.5f) + 0.75f;

        var visual = go.AddComponent<FactoryVisual>();
        ModelParts.Box(go, "Base", new Vector3(width + 0.4f, 0.15f, depth + 0.6f), Dark, Vector3.Zero, 0f);
        var obstacle = go.AddComponent<NavObstacle>();
        obstacle.SetBox(Vector3.Zero, new Vector3((tableX * 2f) + 0.8f, 1f, depth + 0.2f));

        var body = BuildBody(go, style, tier, width, height, depth);
        visual.animator = body.GetComponent<Animator>();

        ModelParts.Box(go, "Input Table", new Vector3(0.8f, TableHeight, 0.8f), Wood, new Vector3(-tableX, 0f, 0f), 0f);
        var resources = ModelParts.Child(go, ResourcesName, new Vector3(-tableX, TableHeight, 0f));
        if (style.HiddenResources)
        {
            ModelParts.Shape(resources, "Funnel", Mesh.Cone(0.32f, 0.4f), Metal, new Vector3(0f, 0.2f, 0f)).Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
            var hidden = resources.AddComponent<HiddenFactoryStack>();
            hidden.CapacityCell.SetValue(Math.Max(1, style.ResourceCapacity));
            visual.resources.SetValue(hidden);
        }
        else
        {
            var stack = resources.AddComponent<FactoryStack>();
            stack.CapacityCell.SetValue(Math.Max(1, style.ResourceCapacity));
            visual.resources.SetValue(stack);
        }

        HandOverZone(resources, Tags.ItemReceiver, depth);

        ModelParts.Box(go, "Output Table", new Vector3(0.8f, TableHeight, 0.8f), Wood, new Vector3(tableX, 0f, 0f), 0f);
        var finished = ModelParts.Child(go, FactoryVisual.FinishedStackName, new Vector3(tableX, TableHeight, 0f)).AddComponent<ItemStack>();
        finished.UnlimitedCapacity = true;
        visual.finishedStack = finished;
        HandOverZone(finished.GameObject, Tags.ItemSender, depth);

        var seat = ModelParts.Child(go, FactoryVisual.WorkerPlaceName, new Vector3(0f, 0f, -((depth * 0.5f) + 0.75f)));
        ModelParts.Shape(seat, "Mat", Mesh.Plane(0.9f, 0.9f), Mat, new Vector3(0f, 0.01f, 0f));
        var box = seat.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(0.9f, 1f, 0.9f);
        box.IsTrigger = true;

        // Only a description of the seat: the factory's own worker zone is moved onto it.
        box.Enabled = false;
        visual.workerPlace = box;
        return visual;
    }

    // A character standing beside a table (on the walkable floor round the machine) is inside its zone:
    // the intake takes deliveries, the output table hands products out.
    private static void HandOverZone(GameObject table, string tag, float depth)
    {
        table.Tag = tag;
        table.Layer = Core.Layers.Triggers;
        var zone = table.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2.2f, 1.6f, depth + 1.8f);
        zone.Center = new Vector3(0f, 0.2f - TableHeight, 0f);
    }

    private static GameObject BuildBody(GameObject go, MachineStyle style, int tier, float width, float height, float depth)
    {
        var paint = new Material(style.Body);
        var trim = new Material(ModelParts.Shade(style.Body, -0.35f));
        var body = ModelParts.Child(go, BodyName, new Vector3(0f, 0.15f, 0f));
        MachineWorkingPose.AddClipTo(body.AddComponent<Animator>());
        body.AddComponent<MachineWorkingPose>();

        ModelParts.Box(body, "Housing", new Vector3(width, height, depth), paint, Vector3.Zero, 0f);
        ModelParts.Box(body, "Roof", new Vector3(width + 0.1f, 0.08f, depth + 0.1f), trim, Vector3.Zero, height);
        var front = -(depth * 0.5f) - 0.03f;
        ModelParts.Box(body, "Panel", new Vector3(0.55f, 0.38f, 0.06f), Dark, new Vector3(0f, 0f, front), height * 0.3f);
        ModelParts.Box(body, "Screen", new Vector3(0.35f, 0.16f, 0.02f), Screen, new Vector3(0f, 0f, front - 0.04f), (height * 0.3f) + 0.15f);

        var chimneys = Math.Min(1 + tier, 4);
        var radius = 0.08f + (0.01f * tier);
        var tall = 0.45f + (0.08f * tier);
        for (var i = 0; i < chimneys; i++)
        {
            var x = chimneys == 1 ? width * 0.25f : -(width * 0.35f) + (i * (width * 0.7f) / (chimneys - 1));
            ModelParts.Shape(body, $"Chimney {i + 1}", Mesh.Cylinder(radius, tall), Metal, new Vector3(x, height + 0.08f + (tall * 0.5f), depth * 0.25f));
        }

        var lamp = style.TopLevel ? GreenLamp : Amber;
        ModelParts.Shape(body, "Lamp", Mesh.Sphere(0.1f), lamp, new Vector3((width * 0.5f) - 0.15f, height + 0.18f, -(depth * 0.5f) + 0.15f));
        if (tier >= 1) Tank(body, "Tank", new Vector3((width * 0.5f) - 0.1f, 0f, (depth * 0.5f) + 0.3f), height, trim);
        if (tier >= 2) ModelParts.Shape(body, "Hopper", Mesh.Cone(0.34f, 0.45f), Metal, new Vector3(-(width * 0.25f), height + 0.08f + 0.225f, -(depth * 0.1f)));
        if (tier >= 3)
        {
            ModelParts.Shape(body, "Antenna", Mesh.Cylinder(0.02f, 0.7f), Metal, new Vector3(-(width * 0.5f) + 0.12f, height + 0.43f, -(depth * 0.5f) + 0.12f));
            ModelParts.Shape(body, "Lamp 2", Mesh.Sphere(0.07f), lamp, new Vector3(-(width * 0.5f) + 0.12f, height + 0.82f, -(depth * 0.5f) + 0.12f));
        }

        if (tier >= 4) Tank(body, "Tank 2", new Vector3(-(width * 0.5f) + 0.1f, 0f, (depth * 0.5f) + 0.3f), height, trim);
        if (style.TopLevel) ModelParts.Box(body, "Gold Band", new Vector3(width + 0.04f, 0.08f, depth + 0.04f), Gold, Vector3.Zero, height * 0.62f);
        return body;
    }

    private static void Tank(GameObject body, string name, Vector3 at, float height, Material band)
    {
        var tall = height * 0.8f;
        ModelParts.Shape(body, name, Mesh.Cylinder(0.28f, tall), Metal, new Vector3(at.X, tall * 0.5f, at.Z));
        ModelParts.Shape(body, name + " Band", Mesh.Cylinder(0.3f, 0.06f), band, new Vector3(at.X, tall * 0.7f, at.Z));
    }
}
