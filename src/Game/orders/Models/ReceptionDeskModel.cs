using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Orders.Models;

/// <summary>
/// The reception desk drawn from primitive shapes, clients' side along +Z: a wooden counter with a pale top,
/// a coloured front band, a till and a bell, and three flat trays where the bills pile up.
/// </summary>
public static class ReceptionDeskModel
{
    /// <summary>Footprint and height of the counter (width, height, depth).</summary>
    public static readonly Vector3 CounterSize = new(3.4f, 1f, 1f);

    private static readonly Material Wood = new(Color.FromRgb(0x9C6B43));
    private static readonly Material Top = new(Color.FromRgb(0xEFE6D6));
    private static readonly Material Band = new(Color.FromRgb(0x8A6FB5));
    private static readonly Material Till = new(Color.FromRgb(0x3E4450));
    private static readonly Material TillKeys = new(Color.FromRgb(0xC9CED6));
    private static readonly Material Brass = new(Color.FromRgb(0xE0B040));
    private static readonly Material TrayMaterial = new(Color.FromRgb(0x4F7F57));

    /// <summary>Where the money trays sit on the counter top, player's side (towards −Z).</summary>
    public static readonly Vector3[] TrayPlaces =
    [
        new(-1.25f, 0f, -0.22f),
        new(-0.65f, 0f, -0.22f),
        new(-0.05f, 0f, -0.22f),
    ];

    /// <summary>Where waiting boxes pile on the counter top.</summary>
    public static readonly Vector3 BoxesPlace = new(0.95f, 0f, 0f);

    /// <summary>Builds the counter under a root and returns the model.</summary>
    public static GameObject Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var model = Shapes.Child(root, "Desk model", Vector3.Zero);
        var size = CounterSize;
        Shapes.Box(model, "Counter", new Vector3(size.X, size.Y - 0.06f, size.Z), Wood, Vector3.Zero, 0f);
        Shapes.Box(model, "Counter top", new Vector3(size.X + 0.12f, 0.06f, size.Z + 0.12f), Top, Vector3.Zero, size.Y - 0.06f);
        Shapes.Box(model, "Front band", new Vector3(size.X + 0.02f, 0.18f, size.Z + 0.02f), Band, Vector3.Zero, 0.55f);
        Shapes.Box(model, "Till", new Vector3(0.45f, 0.22f, 0.35f), Till, new Vector3(0.35f, 0f, 0.2f), size.Y);
        Shapes.Box(model, "Till keys", new Vector3(0.36f, 0.03f, 0.16f), TillKeys, new Vector3(0.35f, 0f, 0.1f), size.Y + 0.22f);
        Shapes.Shape(model, "Bell", Mesh.Sphere(0.07f), Brass, new Vector3(-1.5f, size.Y + 0.06f, 0.3f));
        foreach (var place in TrayPlaces)
        {
            Shapes.Box(model, "Money tray", new Vector3(0.46f, 0.03f, 0.3f), TrayMaterial, place, size.Y);
        }

        return model;
    }
}
