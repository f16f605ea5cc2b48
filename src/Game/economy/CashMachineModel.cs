using System.Numerics;
using Core.Services;
using Engine.Rendering;
using Engine.Scene;

namespace Economy;

/// <summary>
/// The cash machine's look, made of primitive shapes: a blue cabinet on a plinth with a glowing screen,
/// a keypad and a cash slot with a green bill sticking out, a gold sign on top and a gold coin spinning
/// over it, and a green mat in front where the player stands.
/// </summary>
public static class CashMachineModel
{
    /// <summary>Width (x) and depth (z) of the cabinet, for the walking grid.</summary>
    public static readonly Vector3 Footprint = new(1.2f, 0f, 0.9f);

    private static readonly Material Cabinet = new(Color.FromRgb(0x2F6FB3));
    private static readonly Material CabinetDark = new(Color.FromRgb(0x234F80));
    private static readonly Material Plinth = new(Color.FromRgb(0x3A3F4B));
    private static readonly Material Screen = new(Color.FromRgb(0x9BE7FF), Color.FromRgb(0x3FA9C9));
    private static readonly Material Keys = new(Color.FromRgb(0xD8DEE9));
    private static readonly Material Slot = new(Color.FromRgb(0x15181F));
    private static readonly Material Bill = new(Color.FromRgb(0x4CAF50));
    private static readonly Material Gold = new(Color.FromRgb(0xF2B632), Color.FromRgb(0x6B4A08));
    private static readonly Material Mat = new(new Color(76, 175, 80, 150));
    private static readonly Material MatEdge = new(Color.FromRgb(0x2E7D32));

    /// <summary>Adds the machine's shapes under root, the cabinet facing root's forward (+z); the mat centred at matCenter.</summary>
    public static void Build(GameObject root, Vector3 matCenter, float matSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        Box(root, "Plinth", new Vector3(1.2f, 0.14f, 0.9f), Plinth, new Vector3(0f, 0.07f, 0f));
        Box(root, "Cabinet", new Vector3(1.0f, 1.6f, 0.7f), Cabinet, new Vector3(0f, 0.94f, 0f));
        Box(root, "Cabinet top", new Vector3(1.06f, 0.1f, 0.76f), CabinetDark, new Vector3(0f, 1.79f, 0f));
        Box(root, "Screen", new Vector3(0.66f, 0.42f, 0.04f), Screen, new Vector3(0f, 1.36f, 0.36f));
        Box(root, "Keypad", new Vector3(0.5f, 0.26f, 0.05f), CabinetDark, new Vector3(0f, 0.96f, 0.37f));
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                Box(root, "Key", new Vector3(0.1f, 0.05f, 0.03f), Keys, new Vector3((column - 1) * 0.14f, 0.88f + (row * 0.08f), 0.4f));
            }
        }

        Box(root, "Cash slot", new Vector3(0.6f, 0.06f, 0.05f), Slot, new Vector3(0f, 0.66f, 0.37f));
        Box(root, "Bill", new Vector3(0.36f, 0.02f, 0.2f), Bill, new Vector3(0f, 0.66f, 0.46f));
        Box(root, "Sign", new Vector3(1.0f, 0.3f, 0.12f), Gold, new Vector3(0f, 2.0f, 0.22f));

        var coin = Shape(root, "Coin", Mesh.Cylinder(0.26f, 0.07f), Gold, new Vector3(0f, 2.55f, 0f));
        coin.Transform.LocalRotation = GameMath.FromEuler(new Vector3(90f, 0f, 0f));
        var spin = coin.AddComponent<Rotator>();
        spin.eulers = new Vector3(0f, 0f, 2.4f);

        var edge = Shape(root, "Mat edge", Mesh.Cube(matSize + 0.12f, 0.02f, matSize + 0.12f), MatEdge, matCenter + new Vector3(0f, 0.01f, 0f));
        edge.GetComponent<MeshRenderer>()!.CastShadows = false;
        var mat = Shape(root, "Mat", Mesh.Cube(matSize, 0.03f, matSize), Mat, matCenter + new Vector3(0f, 0.02f, 0f));
        mat.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private static GameObject Box(GameObject parent, string name, Vector3 size, Material material, Vector3 center) =>
        Shape(parent, name, Mesh.Cube(size), material, center);

    private static GameObject Shape(GameObject parent, string name, Mesh mesh, Material material, Vector3 center)
    {
        var go = new GameObject(name, parent.Scene ?? parent.World.ActiveScene);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = center;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }
}
