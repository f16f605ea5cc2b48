using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Orders.Models;

/// <summary>
/// A box truck drawn from primitive shapes, front along +Z: a cab with a windscreen and lights, a tall cargo
/// box with a stripe and rear doors, a dark chassis and six wheels. The colours tell the two trucks apart.
/// </summary>
public static class TruckModel
{
    /// <summary>Length of the whole truck, front bumper to rear doors.</summary>
    public const float Length = 6f;

    /// <summary>Width of the cargo box.</summary>
    public const float Width = 2.3f;

    /// <summary>Height of the cargo box's roof above the ground.</summary>
    public const float Height = 3f;

    private static readonly Material Chassis = new(Color.FromRgb(0x33363D));
    private static readonly Material Tyre = new(Color.FromRgb(0x1F2024));
    private static readonly Material Hub = new(Color.FromRgb(0xB9BEC6));
    private static readonly Material Glass = new(Color.FromRgb(0x2B4A66));
    private static readonly Material Lamp = new(Color.FromRgb(0xFFE8A3));
    private static readonly Material TailLamp = new(Color.FromRgb(0xD93B30));
    private static readonly Material Seam = new(Color.FromRgb(0x5A5F68));

    /// <summary>Builds the model under a root (the truck's own object) in the given colours.</summary>
    public static GameObject Build(GameObject root, Color cab, Color cargo, Color stripe)
    {
        ArgumentNullException.ThrowIfNull(root);
        var model = Shapes.Child(root, "Truck model", Vector3.Zero);
        var cabPaint = new Material(cab);
        var cargoPaint = new Material(cargo);
        var stripePaint = new Material(stripe);

        Shapes.Box(model, "Chassis", new Vector3(2f, 0.35f, 5.6f), Chassis, new Vector3(0f, 0f, 0f), 0.45f);

        // The cab at the front, with its windscreen, lights and bumper.
        Shapes.Box(model, "Cab", new Vector3(2.2f, 1.75f, 1.7f), cabPaint, new Vector3(0f, 0f, 2.05f), 0.75f);
        Shapes.Box(model, "Cab roof", new Vector3(2.1f, 0.12f, 1.5f), new Material(Shade(cab, 0.2f)), new Vector3(0f, 0f, 2f), 2.5f);
        Shapes.Box(model, "Windscreen", new Vector3(1.9f, 0.75f, 0.06f), Glass, new Vector3(0f, 0f, 2.91f), 1.6f);
        Shapes.Box(model, "Side window L", new Vector3(0.06f, 0.6f, 0.9f), Glass, new Vector3(-1.11f, 0f, 2.2f), 1.7f);
        Shapes.Box(model, "Side window R", new Vector3(0.06f, 0.6f, 0.9f), Glass, new Vector3(1.11f, 0f, 2.2f), 1.7f);
        Shapes.Box(model, "Bumper", new Vector3(2.3f, 0.3f, 0.2f), Chassis, new Vector3(0f, 0f, 2.95f), 0.5f);
        Shapes.Box(model, "Headlight L", new Vector3(0.4f, 0.22f, 0.06f), Lamp, new Vector3(-0.75f, 0f, 2.93f), 0.95f);
        Shapes.Box(model, "Headlight R", new Vector3(0.4f, 0.22f, 0.06f), Lamp, new Vector3(0.75f, 0f, 2.93f), 0.95f);

        // The cargo box behind it, taller than the cab, with a stripe down each side and doors at the back.
        Shapes.Box(model, "Cargo box", new Vector3(Width, 2.2f, 3.9f), cargoPaint, new Vector3(0f, 0f, -0.85f), 0.8f);
        Shapes.Box(model, "Cargo roof", new Vector3(Width - 0.1f, 0.08f, 3.8f), new Material(Shade(cargo, 0.15f)), new Vector3(0f, 0f, -0.85f), Height);
        Shapes.Box(model, "Stripe L", new Vector3(0.04f, 0.4f, 3.9f), stripePaint, new Vector3(-(Width / 2f) - 0.01f, 0f, -0.85f), 1.6f);
        Shapes.Box(model, "Stripe R", new Vector3(0.04f, 0.4f, 3.9f), stripePaint, new Vector3((Width / 2f) + 0.01f, 0f, -0.85f), 1.6f);
        Shapes.Box(model, "Rear doors", new Vector3(Width - 0.2f, 2f, 0.05f), new Material(Shade(cargo, -0.12f)), new Vector3(0f, 0f, -2.82f), 0.9f);
        Shapes.Box(model, "Door seam", new Vector3(0.05f, 2f, 0.06f), Seam, new Vector3(0f, 0f, -2.85f), 0.9f);
        Shapes.Box(model, "Tail light L", new Vector3(0.25f, 0.18f, 0.06f), TailLamp, new Vector3(-0.95f, 0f, -2.85f), 0.95f);
        Shapes.Box(model, "Tail light R", new Vector3(0.25f, 0.18f, 0.06f), TailLamp, new Vector3(0.95f, 0f, -2.85f), 0.95f);

        foreach (var z in new[] { 2f, -0.9f, -2f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * 1.05f, 0.45f, z);
                Shapes.Wheel(model, "Wheel", 0.45f, 0.34f, Tyre, at);
                Shapes.Wheel(model, "Hub", 0.2f, 0.36f, Hub, at);
            }
        }

        return model;
    }

    private static Color Shade(Color c, float t)
    {
        static byte Mix(byte v, float t) => (byte)Math.Clamp(t >= 0f ? v + ((255 - v) * t) : v * (1f + t), 0f, 255f);
        return new Color(Mix(c.R, t), Mix(c.G, t), Mix(c.B, t), c.A);
    }
}
