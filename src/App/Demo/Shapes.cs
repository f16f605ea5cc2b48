/*
 * Creates the demo's objects: Add makes a visible one from a mesh and a colour, and Pivot an empty
 * one for others to hang from. Both set the parent before the local position, so coordinates are
 * relative to that parent.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace App.Demo;

/// <summary>Makes objects that show one primitive shape.</summary>
internal static class Shapes
{
    public static GameObject Add(string name, Mesh mesh, Color color, Transform? parent, Vector3 localPosition, Vector3? localScale = null)
    {
        var go = new GameObject(name);
        // With a null parent the object is a root, and its local position is its world position.
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        if (localScale is { } s) go.Transform.LocalScale = s;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        // Each object gets a material of its own, so changing one leaves the others alone.
        go.AddComponent<MeshRenderer>().Material = new Material(color);
        return go;
    }

    /// <summary>An empty object that other parts hang from (a shoulder, a hip).</summary>
    public static Transform Pivot(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}
