using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Game.Items.Bodies;

namespace Economy;

/// <summary>The template of a flying bill: a flight mover, the landing animation and a flat green look.</summary>
public static class MoneyBillPrefab
{
    private static readonly Mesh BillMesh = Mesh.Cube(MoneyKind.BillSize);
    private static readonly Material BillMaterial = new(MoneyKind.BillColor);

    /// <summary>A template whose instances are flying bills.</summary>
    public static Prefab Create(string name = "Money Bill") => new(name, Build);

    /// <summary>Adds a bill's components to an object (and its look child).</summary>
    public static void Build(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.AddComponent<ItemMoverWorld>();
        go.AddComponent<ItemAnim>();
        go.AddComponent<MoneyBill>();
        var look = new GameObject(ItemBodyPrefab.LookName, go.Scene ?? go.World.ActiveScene);
        look.Transform.SetParent(go.Transform, worldPositionStays: false);
        look.AddComponent<MeshFilter>().Mesh = BillMesh;
        look.AddComponent<MeshRenderer>().Material = BillMaterial;
        ItemClips.AddTo(look.AddComponent<Animator>());
    }
}
