using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Production.Models;

/// <summary>The lens ring of a magnifying glass, made of short straight pieces round a pale see-through lens.</summary>
internal static class MagnifierModel
{
    private const int Segments = 24;

    /// <summary>
    /// Adds a ring of the given radius and thickness round the object's origin, with its lens: lying in the
    /// object's XZ plane when <paramref name="flat"/>, else facing along the object's forward axis (in its XY plane).
    /// </summary>
    public static void AddRing(GameObject root, float radius, float thickness, Material rim, Material lens, bool flat)
    {
        var piece = Mesh.Cube((MathF.Tau * radius / Segments) * 1.15f, thickness, thickness);
        for (var i = 0; i < Segments; i++)
        {
            var a = MathF.Tau * i / Segments;
            var around = new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f);
            var go = ModelParts.Shape(root, "Rim", piece, rim, flat ? new Vector3(around.X, 0f, around.Y) : around);
            var tangent = (a * GameMath.Rad2Deg) + 90f;
            go.Transform.LocalRotation = flat ? GameMath.FromEuler(new Vector3(0f, -tangent, 0f)) : GameMath.FromEuler(new Vector3(0f, 0f, tangent));
        }

        var disc = ModelParts.Shape(root, "Lens", Mesh.Cylinder(radius * 0.97f, thickness * 0.25f), lens, Vector3.Zero);
        if (!flat) disc.Transform.LocalRotation = GameMath.FromEuler(new Vector3(90f, 0f, 0f));
    }
}
