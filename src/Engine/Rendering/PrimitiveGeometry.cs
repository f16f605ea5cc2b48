using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds the triangles of each primitive shape (round shapes as a profile turned about the Y axis).</summary>
public static class PrimitiveGeometry
{
    /// <summary>Segments around the round shapes; enough for the low-poly look without faceted silhouettes.</summary>
    public const int Slices = 24;

    /// <summary>Segments from pole to pole of a sphere.</summary>
    public const int Stacks = 16;

    /// <summary>The geometry of a mesh's shape at its size.</summary>
    public static MeshGeometry Build(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var r = mesh.Radius;
        var h = mesh.Height;
        return mesh.Kind switch
        {
            PrimitiveKind.Cube => Box(mesh.Size * 0.5f),
            PrimitiveKind.Plane => Plane(mesh.Size.X * 0.5f, mesh.Size.Z * 0.5f),
            PrimitiveKind.Sphere => Lathe(SphereProfile(r, 0f, 0, Stacks)),
            PrimitiveKind.Capsule => Lathe(CapsuleProfile(r, h)),
            PrimitiveKind.Cylinder => Lathe(CylinderProfile(r, h)),
            PrimitiveKind.Cone => Lathe(ConeProfile(r, h)),
            _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh.Kind, "Unknown primitive."),
        };
    }

    private static MeshGeometry Box(Vector3 half)
    {
        // Each face: its normal and two edge directions whose cross product is that normal.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        var b = new Builder(24, 36);
        foreach (var (n, u, v) in faces) b.Quad(n * half, u * half, v * half, n);
        return b.Finish();
    }

    private static MeshGeometry Plane(float halfWidth, float halfDepth)
    {
        var b = new Builder(4, 6);
        b.Quad(Vector3.Zero, new Vector3(0, 0, halfDepth), new Vector3(halfWidth, 0, 0), Vector3.UnitY);
        return b.Finish();
    }

    // A profile ring: its radius and height, and the normal's outward and upward parts there.
    private readonly record struct Ring(float Radius, float Y, float NormalOut, float NormalUp);

    // Rings of a sphere about centreY, from latitude step 'from' to 'to' (0 = top pole, Stacks = bottom pole).
    private static List<Ring> SphereProfile(float r, float centreY, int from, int to)
    {
        var rings = new List<Ring>();
        for (var i = from; i <= to; i++)
        {
            var (s, c) = MathF.SinCos(MathF.PI * i / Stacks);
            if (i == 0 || i == Stacks) s = 0f; // exact poles, no sliver of radius
            rings.Add(new Ring(s * r, centreY + (c * r), s, c));
        }

        return rings;
    }

    private static List<Ring> CapsuleProfile(float r, float h)
    {
        var straight = (h * 0.5f) - r;
        var rings = SphereProfile(r, straight, 0, Stacks / 2);
        rings.AddRange(SphereProfile(r, -straight, Stacks / 2, Stacks));
        return rings;
    }

    // Hard edges come from repeating a ring with a second normal.
    private static List<Ring> CylinderProfile(float r, float h)
    {
        var top = h * 0.5f;
        return [new(0, top, 0, 1), new(r, top, 0, 1), new(r, top, 1, 0), new(r, -top, 1, 0), new(r, -top, 0, -1), new(0, -top, 0, -1)];
    }

    private static List<Ring> ConeProfile(float r, float h)
    {
        var top = h * 0.5f;
        var slant = Vector2.Normalize(new Vector2(h, r));
        return [new(0, top, slant.X, slant.Y), new(r, -top, slant.X, slant.Y), new(r, -top, 0, -1), new(0, -top, 0, -1)];
    }

    // Turns the profile (top to bottom) about the Y axis; ring k joins ring k + 1.
    private static MeshGeometry Lathe(List<Ring> rings)
    {
        var b = new Builder(rings.Count * Slices, (rings.Count - 1) * Slices * 6);
        foreach (var ring in rings)
        {
            for (var j = 0; j < Slices; j++)
            {
                var (s, c) = MathF.SinCos(MathF.Tau * j / Slices);
                b.Vertex(new Vector3(ring.Radius * c, ring.Y, ring.Radius * s), new Vector3(ring.NormalOut * c, ring.NormalUp, ring.NormalOut * s));
            }
        }

        for (var k = 0; k + 1 < rings.Count; k++)
        {
            if (rings[k].Y == rings[k + 1].Y && rings[k].Radius == rings[k + 1].Radius) continue; // a crease: no band between
            for (var j = 0; j < Slices; j++)
            {
                var a = (k * Slices) + j;
                var bb = (k * Slices) + ((j + 1) % Slices);
                var c = a + Slices;
                var d = bb + Slices;
                if (rings[k].Radius > 0f) b.Triangle(a, bb, c);
                if (rings[k + 1].Radius > 0f) b.Triangle(bb, d, c);
            }
        }

        return b.Finish();
    }

    private sealed class Builder(int vertices, int indices)
    {
        private readonly List<float> positions = new(vertices * 3);
        private readonly List<float> normals = new(vertices * 3);
        private readonly List<ushort> index = new(indices);

        public void Vertex(Vector3 p, Vector3 n)
        {
            positions.Add(p.X);
            positions.Add(p.Y);
            positions.Add(p.Z);
            normals.Add(n.X);
            normals.Add(n.Y);
            normals.Add(n.Z);
        }

        public void Triangle(int a, int b, int c)
        {
            index.Add((ushort)a);
            index.Add((ushort)b);
            index.Add((ushort)c);
        }

        public void Quad(Vector3 centre, Vector3 u, Vector3 v, Vector3 normal)
        {
            var first = positions.Count / 3;
            Vertex(centre - u - v, normal);
            Vertex(centre + u - v, normal);
            Vertex(centre + u + v, normal);
            Vertex(centre - u + v, normal);
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        public MeshGeometry Finish() => new([.. positions], [.. normals], [.. index]);
    }
}
