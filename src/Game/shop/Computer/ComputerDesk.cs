using System.Numerics;
using Core;
using Core.Triggers;
using Economy;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Production.Models;
using UI.Windows;

namespace UI.Computer;

/// <summary>
/// The computer on the site: a desk with a glowing monitor and a keyboard, a blue mat in front of it and a
/// sign over it. Stepping onto the mat opens the computer's window; stepping off closes it.
/// </summary>
public static class ComputerDesk
{
    /// <summary>Side of the square mat the window opens on, metres.</summary>
    public const float MatSize = 1.8f;

    /// <summary>How far in front of the desk's middle the mat's middle lies, metres.</summary>
    public const float MatDistance = 1.45f;

    private static readonly Material Wood = new(Color.FromRgb(0x9C6B43));
    private static readonly Material DarkWood = new(Color.FromRgb(0x7A5234));
    private static readonly Material Casing = new(Color.FromRgb(0x2B3140));
    private static readonly Material Screen = new(Color.FromRgb(0x3B82F6), Color.FromRgb(0x3B82F6));
    private static readonly Material ScreenLines = new(Color.FromRgb(0xE0ECFF), Color.FromRgb(0xB8D2FF));
    private static readonly Material Keys = new(Color.FromRgb(0xD7DCE4));
    private static readonly Material Chair = new(Color.FromRgb(0x374151));
    private static readonly Material Mat = new(new Color(0x2F, 0x6F, 0xD6, 230));
    private static readonly Material MatEdge = new(Color.FromRgb(0xE9C46A));

    /// <summary>The desk's object, with its mat zone.</summary>
    public sealed record Parts(GameObject Root, GameObject Zone, TriggerEventInOut Trigger);

    /// <summary>Builds the computer at a floor point facing yaw degrees (0 faces the camera, toward -z); the mat opens and closes the window.</summary>
    public static Parts Build(Vector3 position, float yaw, CanvasController window)
    {
        ArgumentNullException.ThrowIfNull(window);
        var root = new GameObject("Computer");
        root.SetActive(false);
        root.Transform.Position = position;
        root.Transform.Rotation = GameMath.FromEuler(new Vector3(0f, yaw, 0f));

        // The desk, the monitor facing the mat (-z in the desk's own frame), keyboard and chair.
        ModelParts.Box(root, "Desk top", new Vector3(1.8f, 0.08f, 0.85f), Wood, Vector3.Zero, 0.72f);
        foreach (var (x, z) in new[] { (-0.82f, -0.36f), (0.82f, -0.36f), (-0.82f, 0.36f), (0.82f, 0.36f) })
        {
            ModelParts.Box(root, "Desk leg", new Vector3(0.07f, 0.72f, 0.07f), DarkWood, new Vector3(x, 0f, z), 0f);
        }

        ModelParts.Box(root, "Monitor stand", new Vector3(0.12f, 0.22f, 0.12f), Casing, new Vector3(0f, 0f, 0.18f), 0.8f);
        ModelParts.Box(root, "Monitor", new Vector3(1.1f, 0.68f, 0.08f), Casing, new Vector3(0f, 0f, 0.18f), 0.98f);
        ModelParts.Box(root, "Screen", new Vector3(0.98f, 0.56f, 0.02f), Screen, new Vector3(0f, 0f, 0.13f), 1.04f);
        for (var i = 0; i < 3; i++)
        {
            ModelParts.Box(root, "Screen line", new Vector3(0.6f - (i * 0.12f), 0.05f, 0.01f), ScreenLines, new Vector3(-0.12f + (i * 0.06f), 0f, 0.118f), 1.4f - (i * 0.12f));
        }

        ModelParts.Box(root, "Keyboard", new Vector3(0.7f, 0.04f, 0.22f), Keys, new Vector3(0f, 0f, -0.2f), 0.8f);
        ModelParts.Box(root, "Chair seat", new Vector3(0.5f, 0.08f, 0.5f), Chair, new Vector3(0f, 0f, -0.75f), 0.45f);
        ModelParts.Box(root, "Chair back", new Vector3(0.5f, 0.5f, 0.07f), Chair, new Vector3(0f, 0f, -0.98f), 0.5f);
        root.AddComponent<NavObstacle>().SetBox(new Vector3(0f, 0f, 0.05f), new Vector3(1.8f, 1f, 0.95f));

        // The mat the player steps onto, level with the floor.
        var zone = ModelParts.Child(root, "Computer mat", new Vector3(0f, 0f, -MatDistance));
        zone.Tag = Tags.Untagged;
        zone.Layer = Layers.Triggers;
        ModelParts.Box(zone, "Mat edge", new Vector3(MatSize, 0.015f, MatSize), MatEdge, Vector3.Zero, 0.002f);
        ModelParts.Box(zone, "Mat", new Vector3(MatSize - 0.16f, 0.02f, MatSize - 0.16f), Mat, Vector3.Zero, 0.004f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(MatSize, 1.6f, MatSize);
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        var inOut = zone.AddComponent<TriggerEventInOut>();
        inOut.onEnter.AddListener(() => window.Enable(true));
        inOut.onExit.AddListener(() => window.Enable(false));

        // A sign over the desk, readable from the camera.
        var sign = new Text("COMPUTER") { Name = "Computer sign", FontSize = 28f, Bold = true, Color = Color.White, Alignment = Alignment.Center };
        var plate = new Image("Computer sign plate") { Color = new Color(0x25, 0x63, 0xC9, 230), Radius = 10f, RaycastTarget = false, SizeDelta = new Vector2(210f, 44f), Active = false };
        plate.Children.Add(sign.Stretch());
        WorldSpaceLabel.LabelCanvas(root.World).Root.Children.Add(plate);
        var label = ModelParts.Child(root, "Computer sign anchor", Vector3.Zero).AddComponent<WorldSpaceLabel>();
        label.Element = plate;
        label.Offset = new Vector3(0f, 2.1f, 0f);

        root.SetActive(true);
        return new Parts(root, zone, inOut);
    }
}
