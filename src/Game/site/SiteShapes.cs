using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Site;

/// <summary>Makes the site's plain objects: empty anchors and objects showing one primitive shape.</summary>
public static class SiteShapes
{
    /// <summary>An empty object under the parent (or a root) at a local position.</summary>
    public static GameObject Node(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>An object showing a shape in a colour.</summary>
    public static GameObject Solid(string name, Transform? parent, Mesh mesh, Color color, Vector3 localPosition)
    {
        var go = Node(name, parent, localPosition);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = new Material(color);
        return go;
    }
}
