/*
 * Assembles the station as a tree of child objects under a given root and wires its components
 * together. Create wraps Build in a Prefab, and Build calls one helper per piece of furniture,
 * each handing back the components later steps need. Those references go both to the
 * InspectionStation on the root and to the state components on the Machine child, so both work on
 * the same stacks, box and bin. The furniture must therefore exist before the states are filled
 * in, and the Factory comes last because it refers to the state machine. Positions are local, with
 * the floor at Y 0.
 */
using System.Numerics;
using Configs;
using Core;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Items.Endpoints;
using Game.Production.Inspection;
using Gameplay.Stack;

namespace Game.Production.Models;

/// <summary>
/// The inspection station built in code, facing −Z like the machines: a steel table with a green
/// inspection mat and a lamp over it where the products of an order gather, the yellow worker mat in
/// front, the magnifier lying on the table, and to the left an open cardboard box on a stand and a trash
/// bin, to the right the pallet the finished order boxes pile up on. The root carries the station's
/// <see cref="Factory"/> (no status display, no purchase pad: the station is there from the start).
/// </summary>
public static class InspectionStationPrefab
{
    /// <summary>Height of the table's top.</summary>
    public const float TableHeight = 0.8f;

    /// <summary>Where the worker stands, in front of the table.</summary>
    public static readonly Vector3 WorkerPlace = new(0f, 0f, -1.05f);

    /// <summary>
    /// These materials are static, so all stations built here share the same instances; changing a
    /// property of one at run time would recolour every station.
    /// </summary>
    private static readonly Material Steel = new(new Color(176, 184, 194));
    private static readonly Material DarkSteel = new(new Color(70, 76, 86));
    private static readonly Material Accent = new(new Color(48, 138, 196));
    private static readonly Material InspectionMat = new(new Color(62, 132, 104));
    private static readonly Material MatYellow = new(new Color(240, 200, 40));
    private static readonly Material Cardboard = new(new Color(200, 149, 90));
    private static readonly Material CardboardInside = new(new Color(150, 104, 58));
    private static readonly Material Tape = new(new Color(226, 210, 160));
    private static readonly Material Bin = new(new Color(52, 96, 70));
    private static readonly Material BinInside = new(new Color(24, 30, 28));
    private static readonly Material Brass = new(new Color(214, 172, 70), new Color(60, 44, 8));
    private static readonly Material Lens = new(new Color(190, 225, 255, 110));
    private static readonly Material Bulb = new(new Color(255, 244, 210), new Color(255, 230, 170));

    /// <summary>A template of the station of that kind.</summary>
    public static Prefab Create(FactoryConfig config)
    {
        // Checked here as well as in Build, so a null config fails when the template is made and
        // not later, when the delegate runs.
        ArgumentNullException.ThrowIfNull(config);
        return new Prefab("Inspection Station", go => Build(go, config));
    }

    /// <summary>Builds the station on an object; returns its parts (also on the root).</summary>
    public static InspectionStation Build(GameObject go, FactoryConfig config)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(config);
        var parts = go.AddComponent<InspectionStation>();

        // The returned stack is kept in a local because the state machine, the inspection state
        // and the ending state must all refer to this one instance.
        var table = BuildTable(go, config);
        parts.table = table;
        parts.magnifier = Magnifier(go, new Vector3(0.48f, TableHeight, -0.2f));
        Lamp(go, new Vector3(0.62f, 0f, 0.52f));

        // The seat is a plain marker at floor level; its transform is handed to the state machine
        // below. The mat is raised 0.01 so that it does not coincide with the floor plane.
        var seat = ModelParts.Child(go, "Worker Place", WorkerPlace);
        ModelParts.Shape(seat, "Mat", Mesh.Plane(0.9f, 0.9f), MatYellow, new Vector3(0f, 0.01f, 0f));

        var (box, finish, lid) = BuildBox(go, new Vector3(-1.38f, 0f, 0.02f));
        parts.box = box;
        parts.finishBox = finish;
        parts.boxAnimator = lid;
        parts.trash = BuildTrash(go, new Vector3(-2.3f, 0f, 0.16f));
        parts.boxesStack = BuildPallet(go, new Vector3(1.6f, 0f, 0.04f));

        // The machine sits at the root's origin, so the zone's centre can use WorkerPlace
        // directly. If this child were moved, the zone would leave the yellow mat, which hangs
        // from the root.
        var machine = ModelParts.Child(go, "Machine", Vector3.Zero);
        machine.Tag = Tags.WorkerPlace;
        machine.Layer = Layers.Triggers;
        var zone = machine.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Half the zone's height is added, so the trigger spans Y 0 to 1 over exactly the 0.9 by
        // 0.9 mat.
        zone.Center = WorkerPlace + new Vector3(0f, 0.5f, 0f);
        zone.Size = new Vector3(0.9f, 1f, 0.9f);
        var stateMachine = machine.AddComponent<InspectionStateMachine>();
        stateMachine.workerPlace = seat.Transform;
        stateMachine.inspectionStack = table;
        machine.AddComponent<IdleState>();
        var inspection = machine.AddComponent<InspectionState>();
        inspection.inspectionStack = table;
        inspection.magnify = parts.magnifier;
        var ending = machine.AddComponent<EndInspectionState>();
        ending.inspectionStack = table;
        ending.box = box;
        ending.trash = parts.trash;
        ending.boxesStack = parts.boxesStack;
        ending.boxAnimator = lid;
        ending.finishBox = finish;
        machine.AddComponent<FactoryUnit>();
        parts.machine = stateMachine;
        parts.inspection = inspection;
        parts.ending = ending;

        var factory = go.AddComponent<Factory>();
        factory.config = config;
        factory.hasUI = false;
        // The factory's worker place is the state machine component, not the seat object that
        // marks the spot.
        factory.workerPlace = new Ref<IFactory>(stateMachine);
        parts.factory = factory;
        return parts;
    }

    // The table holds the largest order of its kind's level; products pile on its mat, the player drops them from in front.
    private static InspectionStack BuildTable(GameObject go, FactoryConfig config)
    {
        var root = ModelParts.Child(go, "Table", new Vector3(0f, 0f, 0.1f));
        // The parts stack without gaps: legs end at 0.62, the skirt fills 0.62 to 0.74, and the
        // top ends at TableHeight, 0.8. The 0.06 and 0.18 offsets must change together with the
        // thicknesses.
        ModelParts.Box(root, "Top", new Vector3(1.5f, 0.06f, 0.9f), Steel, Vector3.Zero, TableHeight - 0.06f);
        ModelParts.Box(root, "Skirt", new Vector3(1.44f, 0.12f, 0.84f), Accent, Vector3.Zero, TableHeight - 0.18f);
        ModelParts.Box(root, "Mat", new Vector3(1.2f, 0.012f, 0.7f), InspectionMat, Vector3.Zero, TableHeight);
        foreach (var (x, z) in new[] { (-0.66f, -0.36f), (0.66f, -0.36f), (-0.66f, 0.36f), (0.66f, 0.36f) })
        {
            ModelParts.Box(root, "Leg", new Vector3(0.07f, TableHeight - 0.18f, 0.07f), DarkSteel, new Vector3(x, 0f, z), 0f);
        }

        ModelParts.Box(root, "Shelf", new Vector3(1.32f, 0.03f, 0.72f), DarkSteel, Vector3.Zero, 0.22f);
        // The obstacle has the table top's footprint, 1.5 by 0.9, so a change to the top's size
        // belongs here too.
        root.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(1.5f, 1f, 0.9f));

        // The pile starts 0.012 above the table top, which is the thickness of the mat, so
        // products rest on the mat's surface.
        var pile = ModelParts.Child(root, "Pile", new Vector3(0f, TableHeight + 0.012f, 0f));
        pile.Tag = Tags.ItemReceiver;
        pile.Layer = Layers.Triggers;
        var stack = pile.AddComponent<InspectionStack>();
        // Capacity is read from the config's current level once, while building; a later level
        // change does not reach the stack through this code. Math.Max keeps room for at least one
        // product when the count is zero or negative.
        stack.CapacityCell.SetValue(Math.Max(1, config.CurrentLevel.MaxItemCount));
        var zone = pile.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // The centre is relative to the pile, up on the table, so TableHeight is subtracted to
        // bring the zone down to a character on the floor. With the table's own offset of 0.1, it
        // covers Z from -1.8 to 0.5 in station space, which includes the worker's mat at -1.05.
        zone.Center = new Vector3(0f, 0.2f - TableHeight, -0.75f);
        zone.Size = new Vector3(2.1f, 1.6f, 2.3f);
        pile.AddComponent<ItemTarget>();
        pile.AddComponent<ItemTargetAI>();
        return stack;
    }

    private static (ItemDestructor Box, FinishBox Finish, Animator Lid) BuildBox(GameObject go, Vector3 at)
    {
        const float stand = 0.45f;
        const float w = 0.55f;
        const float h = 0.4f;
        const float wall = 0.03f;
        var root = ModelParts.Child(go, "Box", at);
        ModelParts.Box(root, "Stand", new Vector3(0.72f, stand, 0.72f), DarkSteel, Vector3.Zero, 0f);
        ModelParts.Box(root, "Stand Top", new Vector3(0.76f, 0.04f, 0.76f), Steel, Vector3.Zero, stand);
        root.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(0.76f, 1f, 0.76f));

        // The cardboard box rests on the stand top: 0.45 + 0.04 = 0.49. With h at 0.4 its rim is
        // at 0.89, where the lid sits.
        var bottom = stand + 0.04f;
        ModelParts.Box(root, "Box Floor", new Vector3(w, wall, w), CardboardInside, Vector3.Zero, bottom);
        ModelParts.Box(root, "Box Front", new Vector3(w, h, wall), Cardboard, new Vector3(0f, 0f, -(w - wall) * 0.5f), bottom);
        ModelParts.Box(root, "Box Back", new Vector3(w, h, wall), Cardboard, new Vector3(0f, 0f, (w - wall) * 0.5f), bottom);
        // The side walls are shorter by two wall thicknesses, 0.49 instead of 0.55, so they fit
        // between front and back without overlapping faces.
        ModelParts.Box(root, "Box Left", new Vector3(wall, h, w - (2f * wall)), Cardboard, new Vector3(-(w - wall) * 0.5f, 0f, 0f), bottom);
        ModelParts.Box(root, "Box Right", new Vector3(wall, h, w - (2f * wall)), Cardboard, new Vector3((w - wall) * 0.5f, 0f, 0f), bottom);

        // Open flaps leaning out over the sides.
        foreach (var (x, z, yaw) in new[] { (0f, -1f, 0f), (0f, 1f, 180f), (-1f, 0f, 90f), (1f, 0f, 270f) })
        {
            // Each tuple gives an outward direction and the yaw that turns the board to that side.
            // For the front flap (0, -1) the centre lands at Z -(0.275 + 0.08) = -0.355, and 0.05
            // above the rim.
            var flap = ModelParts.Child(root, "Flap", new Vector3(x * ((w * 0.5f) + 0.08f), bottom + h + 0.05f, z * ((w * 0.5f) + 0.08f)));
            flap.Transform.LocalRotation = GameMath.FromEuler(new Vector3(-50f, yaw, 0f));
            ModelParts.Shape(flap, "Flap Board", Mesh.Cube(w - 0.04f, 0.02f, 0.2f), Cardboard, Vector3.Zero);
        }

        // The lid's origin lies on the rim and its board is raised by half its thickness, so the
        // animator sits on an object whose zero position is the closed lid.
        var lid = ModelParts.Child(root, "Lid", new Vector3(0f, bottom + h, 0f));
        ModelParts.Shape(lid, "Lid Board", Mesh.Cube(w + 0.04f, 0.04f, w + 0.04f), Cardboard, new Vector3(0f, 0.02f, 0f));
        // The tape is slightly thicker and longer than the board, so it shows 0.0045 above it
        // instead of sharing its surface.
        ModelParts.Shape(lid, "Lid Tape", Mesh.Cube(0.1f, 0.045f, w + 0.05f), Tape, new Vector3(0f, 0.022f, 0f));
        var animator = lid.AddComponent<Animator>();
        OrderBoxLid.AddTo(animator);

        // The destructor sits halfway up the box's interior, at Y 0.69, apart from the FinishBox,
        // which is on the box's root.
        var inside = ModelParts.Child(root, "Inside", new Vector3(0f, bottom + (h * 0.5f), 0f));
        var destructor = inside.AddComponent<ItemDestructor>();
        var finish = root.AddComponent<FinishBox>();
        return (destructor, finish, animator);
    }

    private static ItemDestructor BuildTrash(GameObject go, Vector3 at)
    {
        const float tall = 0.72f;
        var root = ModelParts.Child(go, "Trash", at);
        ModelParts.Shape(root, "Bin", Mesh.Cylinder(0.3f, tall), Bin, new Vector3(0f, tall * 0.5f, 0f));
        ModelParts.Shape(root, "Rim", Mesh.Cylinder(0.33f, 0.05f), DarkSteel, new Vector3(0f, tall, 0f));
        // The dark disc reaches just above the rim, 0.751 against 0.745; any lower and the solid
        // rim cylinder would cover it.
        ModelParts.Shape(root, "Opening", Mesh.Cylinder(0.27f, 0.01f), BinInside, new Vector3(0f, tall + 0.026f, 0f));
        ModelParts.Shape(root, "Band", Mesh.Cylinder(0.305f, 0.06f), Accent, new Vector3(0f, tall * 0.45f, 0f));
        root.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(0.66f, 1f, 0.66f));
        return ModelParts.Child(root, "Mouth", new Vector3(0f, tall - 0.1f, 0f)).AddComponent<ItemDestructor>();
    }

    // The finished boxes pile on a pallet; standing in front of it picks them up.
    private static ItemStack BuildPallet(GameObject go, Vector3 at)
    {
        var root = ModelParts.Child(go, "Boxes", at);
        // A blue plastic pallet: the cardboard boxes stand out on it, and it matches the station.
        ModelParts.Box(root, "Pallet", new Vector3(0.9f, 0.1f, 0.9f), Accent, Vector3.Zero, 0f);
        for (var i = -1; i <= 1; i++) ModelParts.Box(root, "Slat", new Vector3(0.9f, 0.025f, 0.2f), DarkSteel, new Vector3(0f, 0f, i * 0.34f), 0.1f);
        root.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(0.9f, 1f, 0.9f));

        // Slats end at 0.125, so a base of 0.13 keeps the lowest order box just clear of them.
        var pile = ModelParts.Child(root, "Stack", new Vector3(0f, 0.13f, 0f));
        pile.Tag = Tags.ItemSender;
        pile.Layer = Layers.Triggers;
        var stack = pile.AddComponent<ItemStack>();
        // No capacity is set here, unlike on the table, so a growing pile of finished boxes is not
        // limited by the order size.
        stack.UnlimitedCapacity = true;
        var zone = pile.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Shifted toward -Z, the zone reaches from 1.4 in front of the pile to 0.5 behind it, so a
        // character can stand clear of the pallet's obstacle and still be inside.
        zone.Center = new Vector3(0.15f, 0.5f, -0.45f);
        zone.Size = new Vector3(1.5f, 1.5f, 1.9f);
        pile.AddComponent<ItemSourceAI>();
        return stack;
    }

    private static void Lamp(GameObject go, Vector3 at)
    {
        var root = ModelParts.Child(go, "Lamp", at);
        ModelParts.Shape(root, "Post", Mesh.Cylinder(0.035f, 1.7f), DarkSteel, new Vector3(0f, 0.85f, 0f));
        var arm = ModelParts.Shape(root, "Arm", Mesh.Cube(0.04f, 0.04f, 0.55f), DarkSteel, new Vector3(-0.3f, 1.68f, -0.2f));
        // The arm's long side is its Z axis. The shade is 0.6 along X and 0.42 along Z from the
        // post, a direction of about 55 degrees, so this yaw points the arm at it.
        arm.Transform.LocalRotation = GameMath.FromEuler(new Vector3(0f, 56f, 0f));
        // With the lamp placed at (0.62, 0, 0.52), this offset puts the shade at about (0.02,
        // 1.58, 0.1), over the table's centre. Moving the lamp means adjusting shade, bulb and arm
        // together.
        var shade = ModelParts.Shape(root, "Shade", Mesh.Cone(0.2f, 0.2f), Accent, new Vector3(-0.6f, 1.58f, -0.42f));
        shade.Transform.LocalScale = Vector3.One;
        ModelParts.Shape(root, "Bulb", Mesh.Sphere(0.07f), Bulb, new Vector3(-0.6f, 1.49f, -0.42f));
    }

    /// <summary>A small magnifying glass lying flat: a brass ring round a pale lens, with a dark handle.</summary>
    public static GameObject Magnifier(GameObject parent, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The lift of 0.02 lets a caller pass the table top's height: the 0.018 thick ring then
        // spans about 0.811 to 0.829, resting on the 0.812 mat.
        var root = ModelParts.Child(parent, "Magnifier", at + new Vector3(0f, 0.02f, 0f));
        MagnifierModel.AddRing(root, 0.09f, 0.018f, Brass, Lens, flat: true);
        var handle = ModelParts.Shape(root, "Handle", Mesh.Cylinder(0.018f, 0.16f), DarkSteel, new Vector3(0.13f, 0f, -0.09f));
        // The pitch of 90 lays the upright cylinder flat, and the yaw of 124 matches the direction
        // from the ring's centre to (0.13, -0.09), so the handle points straight out from the
        // ring. Its inner end, about 0.078 from the centre, tucks under the 0.09 rim.
        handle.Transform.LocalRotation = GameMath.FromEuler(new Vector3(90f, 124f, 0f));
        return root;
    }
}
