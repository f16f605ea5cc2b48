/*
 * Builds a self-running line of primitive shapes and item components under one root object placed
 * at the given origin. Items travel along x: a feeder takes them from each generator into a shared
 * forwarder over three stacks, and a picker takes them out through a second forwarder over the
 * same stacks into each bin. Build creates the stacks first, because both forwarders need them,
 * then the generators and bins, each followed by the feeders that connect them. After that the
 * yard is driven by the components' own updates, and the returned parts only give access to them.
 */
using System.Numerics;
using Configs;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Items.Endpoints;
using Game.Site.Content;
using Gameplay.Stack;

namespace Game.Site.Demo;

/// <summary>
/// A small working yard until the factory site exists: two generators hand raw materials through a
/// round-robin forwarder onto three stacks on trays; two filtered bins pull their kind out of the
/// stacks (the items above slide down into the gap) and swallow them; a full stack shows "MAX".
/// </summary>
public static class DemoYard
{
    private const int StackCapacity = 6;

    /// <summary>Builds the yard with its front-left corner at <paramref name="origin"/>; labels go on <paramref name="labels"/>.</summary>
    public static DemoYardParts Build(ContentSet content, Vector3 origin, Canvas? labels)
    {
        ArgumentNullException.ThrowIfNull(content);
        // Indexes 0 and 1 are read just below, one kind for each generator and bin pair. The check
        // comes before any object is created, so a refusal leaves no half-built yard in the world.
        if (content.RawMaterials.Count < 2) throw new ArgumentException("The demo yard needs two raw materials in the content.", nameof(content));
        var first = content.RawMaterials[0];
        var second = content.RawMaterials[1];

        // Initialised ahead of the generators, since BuildGenerator hands them pool.Pool and then
        // activates them.
        var pool = new ItemPool();
        pool.Init();
        var root = new GameObject("Demo yard");
        root.Transform.Position = origin;

        var stacks = new ItemStack[3];
        var displays = new StackDisplay[3];
        // The stacks stand at x 2.2, 3.8 and 5.4; their stands are 1.1 wide, which leaves gaps of
        // 0.5.
        for (var i = 0; i < stacks.Length; i++)
        {
            (stacks[i], displays[i]) = BuildStack(root.Transform, new Vector3(2.2f + (i * 1.6f), 0f, 0f), labels);
        }

        // Both forwarders get the same array, so what the feeders put in is what the pickers find.
        var forwarder = Child(root.Transform, "Forwarder", new Vector3(3.8f, 0f, -1.4f)).AddComponent<ItemForwarderReceivers>();
        forwarder.SetValues(stacks);
        var pickFrom = Child(root.Transform, "Stacks", new Vector3(3.8f, 0f, 1.4f)).AddComponent<ItemForwarderItemStack>();
        pickFrom.SetValues(stacks);

        var generators = new[]
        {
            BuildGenerator(root.Transform, first, new Vector3(0f, 0f, -0.8f), pool),
            BuildGenerator(root.Transform, second, new Vector3(0f, 0f, 0.8f), pool),
        };
        var feeders = new[]
        {
            Feeder(root.Transform, "Feeder A", generators[0], forwarder, 0.5f),
            Feeder(root.Transform, "Feeder B", generators[1], forwarder, 0.5f),
        };

        var bins = new[]
        {
            BuildBin(root.Transform, first, new Vector3(7.6f, 0f, -0.8f)),
            BuildBin(root.Transform, second, new Vector3(7.6f, 0f, 0.8f)),
        };
        // A feeder tries at most one move per interval, so each kind can arrive at up to 2 items a
        // second, while these pickers remove at most about 1.4 and 0.6. Supply can therefore
        // outrun removal and fill the stacks; shorter picker intervals would make the MAX label
        // rarer.
        var pickers = new[]
        {
            Feeder(root.Transform, "Picker A", pickFrom, bins[0], 0.7f),
            Feeder(root.Transform, "Picker B", pickFrom, bins[1], 1.6f),
        };

        return new DemoYardParts(root, pool, generators, stacks, displays, bins, feeders, pickers);
    }

    private static (ItemStack Stack, StackDisplay Display) BuildStack(Transform parent, Vector3 at, Canvas? labels)
    {
        var place = Child(parent, "Stack place", at);
        Solid(place.Transform, "Stand", Mesh.Cube(1.1f, 0.1f, 1.1f), YardColors.Stand, new Vector3(0f, 0.05f, 0f));
        var trayObject = Child(place.Transform, "Tray", new Vector3(0f, 0.13f, 0f));
        Solid(trayObject.Transform, "Tray board", Mesh.Cube(0.9f, 0.05f, 0.9f), YardColors.Tray, Vector3.Zero);
        // The box matches the 1.1 by 1.1 stand. Solid adds only visuals, so each place needs its
        // own obstacle.
        place.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(1.1f, 0f, 1.1f));

        // The heights build on each other: the stand's top is at 0.1, the tray board reaches
        // 0.155, and the stack starts just above it at 0.16.
        var stackObject = Child(place.Transform, "Stack", new Vector3(0f, 0.16f, 0f));
        var stack = stackObject.AddComponent<ItemStack>();
        stack.CapacityCell.SetValue(StackCapacity);
        trayObject.AddComponent<Tray>().ItemStack = stack;

        var labelObject = Child(place.Transform, "MAX label", new Vector3(0f, 1f, 0f));
        var display = labelObject.AddComponent<StackDisplay>();
        display.ItemStack = stack;
        // Without a canvas the display still exists and is returned, but nothing is drawn on
        // screen.
        if (labels != null)
        {
            var tag = new Image("MAX tag") { Color = YardColors.LabelBack, Radius = 10f, RaycastTarget = false, Active = false }
                .Pin(Alignment.TopLeft, Vector2.Zero, new Vector2(72f, 30f));
            tag.Pivot = new Vector2(0.5f, 1f);
            tag.Children.Add(new Text(StackDisplay.FullText) { FontSize = 20f, Bold = true, Color = YardColors.LabelText, Alignment = Alignment.Center }.Stretch());
            labels.Add(tag);
            var label = labelObject.AddComponent<WorldLabel>();
            label.Element = tag;
            // Asked again on every LateUpdate, which then sets the tag's Active, so the tag
            // follows the display without an event.
            label.Visible = () => display.Shown;
        }

        return (stack, display);
    }

    private static ItemGenerator BuildGenerator(Transform parent, ItemConfigBase kind, Vector3 at, ItemPool pool)
    {
        var place = Child(parent, "Generator " + kind.Name, at);
        Solid(place.Transform, "Pedestal", Mesh.Cylinder(0.45f, 0.35f), YardColors.Machine, new Vector3(0f, 0.175f, 0f));
        // The counts are checked before indexing; a kind without visuals or materials gets the
        // plain machine colour.
        var tint = kind.Visuals.Count > 0 && kind.Visuals[0].Materials.Count > 0 ? kind.Visuals[0].Materials[0].Color : YardColors.Machine;
        Solid(place.Transform, "Pedestal ring", Mesh.Cylinder(0.47f, 0.06f), tint, new Vector3(0f, 0.3f, 0f));
        place.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(0.9f, 0f, 0.9f));
        var spawn = Child(place.Transform, "Spawn point", new Vector3(0f, 0.4f, 0f));
        // Kept inactive while the generator is added and filled in, so that it is first activated
        // with its config, interval and pool already set.
        spawn.SetActive(false);
        var generator = spawn.AddComponent<ItemGenerator>();
        generator.Config = kind;
        generator.SpawnInterval = 0.2f;
        generator.Pool = pool.Pool;
        spawn.SetActive(true);
        return generator;
    }

    private static ItemDestructor BuildBin(Transform parent, ItemConfigBase kind, Vector3 at)
    {
        var place = Child(parent, "Bin " + kind.Name, at);
        Solid(place.Transform, "Bin body", Mesh.Cylinder(0.45f, 0.7f), YardColors.Bin, new Vector3(0f, 0.35f, 0f));
        var tint = kind.Visuals.Count > 0 && kind.Visuals[0].Materials.Count > 0 ? kind.Visuals[0].Materials[0].Color : YardColors.Bin;
        Solid(place.Transform, "Bin rim", Mesh.Cylinder(0.5f, 0.08f), tint, new Vector3(0f, 0.72f, 0f));
        place.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(1f, 0f, 1f));
        var mouth = Child(place.Transform, "Mouth", new Vector3(0f, 0.75f, 0f));
        var destructor = mouth.AddComponent<ItemDestructor>();
        // Both pickers draw on the same source, so this filter is what ties each bin to its own
        // kind.
        destructor.Filter = true;
        destructor.ItemConfig = kind;
        return destructor;
    }

    /// <summary>
    /// The feeder's wait starts at zero, so it first tries on its first update with both ends set.
    /// A failed try also uses up the interval.
    /// </summary>
    private static YardFeeder Feeder(Transform parent, string name, IItemSource source, IItemReceiver receiver, float interval)
    {
        var feeder = Child(parent, name, Vector3.Zero).AddComponent<YardFeeder>();
        feeder.Source = source;
        feeder.Receiver = receiver;
        feeder.Interval = interval;
        return feeder;
    }

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        // The position is set after parenting and as a local one, so it is an offset from the
        // parent and the whole yard moves with its root.
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private static void Solid(Transform parent, string name, Mesh mesh, Color color, Vector3 localPosition)
    {
        var go = Child(parent, name, localPosition);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = new Material(color);
    }
}
