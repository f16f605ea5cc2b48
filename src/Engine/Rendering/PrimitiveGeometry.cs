using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Builds the triangles of each primitive shape (round shapes as a profile turned about the Y axis).
/// Round shapes come in a few levels of detail, so a small one far away is not drawn with the
/// triangles a close-up needs.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>Segments around the round shapes at full detail; enough for the low-poly look without faceted silhouettes.</summary>
    public const int Slices = 24;

    /// <summary>Segments from pole to pole of a sphere at full detail.</summary>
    public const int Stacks = 16;

    /// <summary>How many levels of detail a round shape has; the last one is full detail.</summary>
    public const int DetailLevels = 4;

    /// <summary>The level every shape is built at when its size on screen is not known.</summary>
    public const int FullDetail = DetailLevels - 1;

    // Segments round the axis at each level, and from pole to pole (even, so a capsule splits at its waist).
    private static readonly int[] SlicesAt = [8, 12, 16, Slices];
    private static readonly int[] StacksAt = [6, 8, 10, Stacks];

    // The largest radius on screen, in pixels, each level draws without its outline straying more
    // than half a pixel from the true circle: r (1 - cos(pi / slices)) <= 0.5.
    private static readonly float[] LargestRadiusAt = [6.5f, 14.5f, 26f, float.PositiveInfinity];

    /// <summary>Segments round the axis at a level of detail.</summary>
    public static int SlicesFor(int detail) => SlicesAt[Math.Clamp(detail, 0, FullDetail)];

    /// <summary>The level of detail for a round shape whose radius covers the given pixels on screen.</summary>
    public static int DetailFor(float radiusPixels)
    {
        for (var i = 0; i < FullDetail; i++)
        {
            if (radiusPixels <= LargestRadiusAt[i]) return i;
        }

        return FullDetail;
    }

    /// <summary>The geometry of a mesh's shape at its size, at full detail.</summary>
    public static MeshGeometry Build(Mesh mesh) => Build(mesh, FullDetail);

    /// <summary>The geometry of a mesh's shape at its size and a level of detail (boxes and planes have only one).</summary>
    public static MeshGeometry Build(Mesh mesh, int detail)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        detail = Math.Clamp(detail, 0, FullDetail);
        var r = mesh.Radius;
        var h = mesh.Height;
        var slices = SlicesAt[detail];
        var stacks = StacksAt[detail];
        return mesh.Kind switch
        {
            PrimitiveKind.Cube => Box(mesh.Size * 0.5f),
            PrimitiveKind.Plane => Plane(mesh.Size.X * 0.5f, mesh.Size.Z * 0.5f),
            PrimitiveKind.Sphere => Lathe(SphereProfile(r, 0f, 0, stacks, stacks), slices),
            PrimitiveKind.Capsule => Lathe(CapsuleProfile(r, h, stacks), slices),
            PrimitiveKind.Cylinder => Lathe(CylinderProfile(r, h), slices),
            PrimitiveKind.Cone => Lathe(ConeProfile(r, h), slices),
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

    // Rings of a sphere about centreY, from latitude step 'from' to 'to' (0 = top pole, stacks = bottom pole).
    private static List<Ring> SphereProfile(float r, float centreY, int from, int to, int stacks)
    {
        var rings = new List<Ring>();
        for (var i = from; i <= to; i++)
        {
            var (s, c) = MathF.SinCos(MathF.PI * i / stacks);
            if (i == 0 || i == stacks) s = 0f; // exact poles, no sliver of radius
            rings.Add(new Ring(s * r, centreY + (c * r), s, c));
        }

        return rings;
    }

    private static List<Ring> CapsuleProfile(float r, float h, int stacks)
    {
        var straight = (h * 0.5f) - r;
        var rings = SphereProfile(r, straight, 0, stacks / 2, stacks);
        rings.AddRange(SphereProfile(r, -straight, stacks / 2, stacks, stacks));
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
    private static MeshGeometry Lathe(List<Ring> rings, int slices)
    {
        var b = new Builder(rings.Count * slices, (rings.Count - 1) * slices * 6);
        foreach (var ring in rings)
        {
            for (var j = 0; j < slices; j++)
            {
                var (s, c) = MathF.SinCos(MathF.Tau * j / slices);
                b.Vertex(new Vector3(ring.Radius * c, ring.Y, ring.Radius * s), new Vector3(ring.NormalOut * c, ring.NormalUp, ring.NormalOut * s));
            }
        }

        for (var k = 0; k + 1 < rings.Count; k++)
        {
            if (rings[k].Y == rings[k + 1].Y && rings[k].Radius == rings[k + 1].Radius) continue; // a crease: no band between
            for (var j = 0; j < slices; j++)
            {
                var a = (k * slices) + j;
                var bb = (k * slices) + ((j + 1) % slices);
                var c = a + slices;
                var d = bb + slices;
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
