using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Orders.Models;

/// <summary>Small helpers for building the trucks, the desk and the entrance out of primitive shapes.</summary>
internal static class Shapes
{
    // Cylinders stand on their Y axis; a wheel lies on its side across the vehicle.
    private static readonly Quaternion Sideways = GameMath.FromEuler(new Vector3(0f, 0f, 90f));

    /// <summary>An empty child at a local position.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.Scene ?? parent.World.ActiveScene);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A child drawn as a shape centred on a local position.</summary>
    public static GameObject Shape(GameObject parent, string name, Mesh mesh, Material material, Vector3 localCenter)
    {
        var go = Child(parent, name, localCenter);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    /// <summary>A box whose bottom stands at a height.</summary>
    public static GameObject Box(GameObject parent, string name, Vector3 size, Material material, Vector3 at, float bottom) =>
        Shape(parent, name, Mesh.Cube(size), material, new Vector3(at.X, bottom + (size.Y * 0.5f), at.Z));

    /// <summary>A wheel (a cylinder on its side) centred on a local position.</summary>
    public static GameObject Wheel(GameObject parent, string name, float radius, float width, Material material, Vector3 center)
    {
        var go = Shape(parent, name, Mesh.Cylinder(radius, width), material, center);
        go.Transform.LocalRotation = Sideways;
        return go;
    }
}
