using System.Numerics;
using Core;
using Core.Triggers;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Economy;

/// <summary>
/// The cash machine's template: the model, its footprint on the walking grid, the stand-and-fill zone on
/// the mat in front of it (filled by the player), the point its marker floats at, and the plate that says
/// what it offers. The marker comes from a pool, given before the machine wakes (<see cref="Atm.Init"/>).
/// </summary>
public static class CashMachinePrefab
{
    /// <summary>Name of the zone's object.</summary>
    public const string ZoneName = "Cash machine zone";

    /// <summary>Side of the square mat and zone, world units.</summary>
    public const float ZoneSize = 1.5f;

    /// <summary>Distance from the machine's centre to the middle of its mat.</summary>
    public const float ZoneDistance = 1.35f;

    /// <summary>Height of the marker over the floor.</summary>
    public const float MarkerHeight = 3.1f;

    /// <summary>A machine whose zone fills in the given seconds of standing in it.</summary>
    public static Prefab Create(float fillSeconds)
    {
        if (!(fillSeconds > 0f) || !float.IsFinite(fillSeconds)) throw new ArgumentOutOfRangeException(nameof(fillSeconds), fillSeconds, "The cash machine's zone needs a fill time above 0 seconds.");
        return new Prefab("Cash machine", go => Build(go, fillSeconds));
    }

    private static void Build(GameObject go, float fillSeconds)
    {
        var matCenter = new Vector3(0f, 0f, ZoneDistance);
        CashMachineModel.Build(go, matCenter, ZoneSize);
        go.AddComponent<NavObstacle>().SetBox(Vector3.Zero, CashMachineModel.Footprint);

        var zoneObject = Child(go, ZoneName, matCenter);
        zoneObject.Layer = Layers.Triggers;
        var trigger = zoneObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(ZoneSize, 1.5f, ZoneSize);
        trigger.Center = new Vector3(0f, 0.75f, 0f);
        var zone = zoneObject.AddComponent<TriggerEventDuration>();
        zone.targetTag = Tags.Player;
        zone.fillSpeed = 1f / fillSeconds;

        var marker = Child(go, "Marker position", new Vector3(0f, MarkerHeight, 0f));

        // The plate sits just over the marker's ring, leaving the cabinet in view.
        var holder = new UIElement("Cash machine plate holder") { SizeDelta = Vector2.One };
        var plate = new Image("Cash machine plate") { Radius = 12f, RaycastTarget = false }
            .Pin(Alignment.Bottom, new Vector2(0f, -42f), new Vector2(220f, 40f));
        var text = new Text { Name = "Cash machine text", FontSize = 22f, Bold = true, Color = Color.White, Alignment = Alignment.Center }.Stretch();
        plate.Children.Add(text);
        holder.Children.Add(plate);
        WorldSpaceLabel.LabelCanvas(go.World).Root.Children.Add(holder);
        var follow = marker.AddComponent<WorldSpaceLabel>();
        follow.Element = holder;

        var machine = go.AddComponent<Atm>();
        machine.triggerEventDuration = zone;
        machine.uiPos = marker.Transform;
        var display = go.AddComponent<CashMachineDisplay>();
        display.machine = machine;
        display.plate = plate;
        display.label = text;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.Scene ?? parent.World.ActiveScene);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
