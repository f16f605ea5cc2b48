using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Orders.Models;

/// <summary>The clients' entrance: a door frame with an awning and a mat on the floor, facing into the site along +Z.</summary>
public static class EntranceModel
{
    private static readonly Material Frame = new(Color.FromRgb(0x5B6475));
    private static readonly Material Awning = new(Color.FromRgb(0x8A6FB5));
    private static readonly Material Mat = new(Color.FromRgb(0x6E5A4A));
    private static readonly Material Door = new(Color.FromRgb(0x3B3F4A));

    /// <summary>Builds the entrance under a root and returns the model.</summary>
    public static GameObject Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var model = Shapes.Child(root, "Entrance model", Vector3.Zero);

        // The frame stands against the wall behind the root, the awning and the mat reach into the site.
        Shapes.Box(model, "Door", new Vector3(1.6f, 2.2f, 0.08f), Door, new Vector3(0f, 0f, -0.74f), 0f);
        Shapes.Box(model, "Post L", new Vector3(0.18f, 2.4f, 0.18f), Frame, new Vector3(-0.9f, 0f, -0.65f), 0f);
        Shapes.Box(model, "Post R", new Vector3(0.18f, 2.4f, 0.18f), Frame, new Vector3(0.9f, 0f, -0.65f), 0f);
        Shapes.Box(model, "Lintel", new Vector3(2f, 0.2f, 0.2f), Frame, new Vector3(0f, 0f, -0.65f), 2.4f);
        Shapes.Box(model, "Awning", new Vector3(2.2f, 0.08f, 0.7f), Awning, new Vector3(0f, 0f, -0.35f), 2.6f);
        Shapes.Box(model, "Mat", new Vector3(1.6f, 0.02f, 1f), Mat, new Vector3(0f, 0f, 0.5f), 0.005f);
        return model;
    }
}
