using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Production.Models;

/// <summary>Small helpers for building models out of primitive shapes.</summary>
internal static class ModelParts
{
    /// <summary>An empty child at a local position (parented before anything is added, so it wakes with its parent).</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.Scene ?? parent.World.ActiveScene);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A child drawn as a shape; positions are of the shape's centre.</summary>
    public static GameObject Shape(GameObject parent, string name, Mesh mesh, Material material, Vector3 localCenter)
    {
        var go = Child(parent, name, localCenter);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    /// <summary>A box standing on a height: its bottom at <paramref name="bottom"/>.</summary>
    public static GameObject Box(GameObject parent, string name, Vector3 size, Material material, Vector3 at, float bottom) =>
        Shape(parent, name, Mesh.Cube(size), material, new Vector3(at.X, bottom + (size.Y * 0.5f), at.Z));

    /// <summary>The colour lighter (t &gt; 0) or darker (t &lt; 0) by a fraction.</summary>
    public static Color Shade(Color c, float t)
    {
        static byte Mix(byte v, float t) => (byte)Math.Clamp(t >= 0f ? v + ((255 - v) * t) : v * (1f + t), 0f, 255f);
        return new Color(Mix(c.R, t), Mix(c.G, t), Mix(c.B, t), c.A);
    }
}
