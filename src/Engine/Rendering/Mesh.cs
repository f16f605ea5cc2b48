using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A primitive shape and its size. Every shape is centred on its object's origin, Y up; the plane
/// lies in XZ at y = 0. Two meshes of the same kind and size are equal, so the host builds the
/// geometry of each distinct shape once.
/// </summary>
public sealed record Mesh
{
    private Mesh(PrimitiveKind kind, Vector3 size)
    {
        if (!(size.X > 0f) || !(size.Z > 0f) || !(size.Y >= 0f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, $"A {kind} needs a positive, finite size.");
        }

        if (kind != PrimitiveKind.Plane && !(size.Y > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, $"A {kind} needs a positive height.");
        }

        Kind = kind;
        Size = size;
        BoundingRadius = kind switch
        {
            PrimitiveKind.Sphere => size.X * 0.5f,
            PrimitiveKind.Capsule => size.Y * 0.5f,
            PrimitiveKind.Cylinder or PrimitiveKind.Cone => new Vector2(size.X * 0.5f, size.Y * 0.5f).Length(),
            _ => size.Length() * 0.5f,
        };
    }

    /// <summary>A 1×1×1 box.</summary>
    public static Mesh UnitCube { get; } = Cube(Vector3.One);

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh UnitSphere { get; } = Sphere(0.5f);

    /// <summary>The shape.</summary>
    public PrimitiveKind Kind { get; }

    /// <summary>Width (X), height (Y) and depth (Z) of the shape's bounding box.</summary>
    public Vector3 Size { get; }

    /// <summary>Radius of the round shapes (half the width).</summary>
    public float Radius => Size.X * 0.5f;

    /// <summary>Height of the shape (end to end for a capsule).</summary>
    public float Height => Size.Y;

    /// <summary>Radius of the smallest sphere about the origin that holds the whole shape.</summary>
    public float BoundingRadius { get; }

    /// <summary>Whether the shape is turned about its axis, so its detail can follow its size on screen.</summary>
    public bool IsRound => Kind is PrimitiveKind.Sphere or PrimitiveKind.Capsule or PrimitiveKind.Cylinder or PrimitiveKind.Cone;

    /// <summary>A box of the given width, height and depth.</summary>
    public static Mesh Cube(Vector3 size) => new(PrimitiveKind.Cube, size);

    /// <summary>A box of the given width, height and depth.</summary>
    public static Mesh Cube(float width, float height, float depth) => new(PrimitiveKind.Cube, new Vector3(width, height, depth));

    /// <summary>A sphere of the given radius.</summary>
    public static Mesh Sphere(float radius) => new(PrimitiveKind.Sphere, new Vector3(radius * 2f));

    /// <summary>An upright cylinder of the given radius and height.</summary>
    public static Mesh Cylinder(float radius, float height) => new(PrimitiveKind.Cylinder, new Vector3(radius * 2f, height, radius * 2f));

    /// <summary>An upright capsule; the height runs end to end and is at least the diameter.</summary>
    public static Mesh Capsule(float radius, float height) =>
        new(PrimitiveKind.Capsule, new Vector3(radius * 2f, MathF.Max(height, radius * 2f), radius * 2f));

    /// <summary>An upright cone of the given base radius and height.</summary>
    public static Mesh Cone(float radius, float height) => new(PrimitiveKind.Cone, new Vector3(radius * 2f, height, radius * 2f));

    /// <summary>A flat rectangle of the given width (X) and depth (Z), facing up.</summary>
    public static Mesh Plane(float width, float depth) => new(PrimitiveKind.Plane, new Vector3(width, 0f, depth));

    /// <inheritdoc />
    public override string ToString() => $"{Kind} {Size.X:0.###}×{Size.Y:0.###}×{Size.Z:0.###}";
}
