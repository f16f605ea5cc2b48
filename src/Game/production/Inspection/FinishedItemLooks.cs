using System.Numerics;
using Configs;
using Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Production.Inspection;

/// <summary>
/// Makes the inspection samples of a product from its own look: the same shape and colour, large
/// enough to read in the close-up, with "ok" volumes spread over the surface the magnifier reaches from
/// above. Defective looks add one flaw — a dent, a scratch or a crack, each somewhere else — drawn in a
/// contrasting colour, with the defect volume on it.
/// </summary>
public static class FinishedItemLooks
{
    /// <summary>The largest side of a sample, in metres.</summary>
    public const float SampleSize = 0.7f;

    /// <summary>The tallest a sample is made.</summary>
    public const float MaxSampleHeight = 0.6f;

    /// <summary>About how many "ok" volumes a sample carries.</summary>
    public const int VolumeCount = 20;

    /// <summary>The largest unit a flaw is drawn at (a scratch is about three of them long).</summary>
    public const float MaxFlawSize = 0.06f;

    /// <summary>Name of the sample's body child.</summary>
    public const string BodyName = "Body";

    /// <summary>Name of the child holding the "ok" volumes.</summary>
    public const string VolumesName = "Volumes";

    /// <summary>Name of the flaw's child.</summary>
    public const string FlawName = "Flaw";

    private static readonly Color DarkMark = new(40, 32, 28);
    private static readonly Color LightMark = new(240, 232, 210);
    private static readonly Material SweptDot = new(new Color(120, 240, 150), new Color(40, 160, 70));

    /// <summary>The kinds of flaw, one per defective look.</summary>
    public enum Flaw
    {
        /// <summary>A round dent.</summary>
        Dent,

        /// <summary>A long scratch.</summary>
        Scratch,

        /// <summary>A zigzag crack.</summary>
        Crack,
    }

    /// <summary>The flawless look of a product.</summary>
    public static Prefab Flawless(ItemConfig product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return new Prefab(product.Name + " Sample", go => Build(go, product, null));
    }

    /// <summary>The defective looks of a product: one per kind of flaw.</summary>
    public static Prefab[] Defective(ItemConfig product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var flaws = Enum.GetValues<Flaw>();
        var looks = new Prefab[flaws.Length];
        for (var i = 0; i < flaws.Length; i++)
        {
            var flaw = flaws[i];
            looks[i] = new Prefab($"{product.Name} Sample ({flaw})", go => Build(go, product, flaw));
        }

        return looks;
    }

    /// <summary>Gives a product the generated looks where it has none of its own.</summary>
    public static void AssignTo(ItemConfig product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.FinishedPrefabs.Count == 0) product.FinishedPrefabs = [Flawless(product)];
        if (product.FinishedPrefabsDefective.Count == 0) product.FinishedPrefabsDefective = Defective(product);
    }

    /// <summary>Builds a sample on an object: its body, its "ok" volumes and, when given, its flaw.</summary>
    public static FinishedItem Build(GameObject go, ItemConfig product, Flaw? flaw)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(product);
        var (kind, size, color) = Shape(product);
        var sample = go.AddComponent<FinishedItem>();
        var mesh = MeshOf(kind, size);
        size = mesh.Size;

        var body = Child(go, BodyName, new Vector3(0f, size.Y * 0.5f, 0f));
        body.Layer = Layers.MinigameRaycast.Number;
        sample.meshFilter = body.AddComponent<MeshFilter>();
        sample.meshFilter.Mesh = mesh;
        body.AddComponent<MeshRenderer>().Material = new Material(color);
        AddSurface(body, kind, size);

        var points = SurfacePoints(kind, size, out var radius);
        sample.ColliderRadius = radius;
        var volumes = Child(go, VolumesName, Vector3.Zero);
        sample.collidersObj = volumes;
        for (var i = 0; i < points.Count; i++)
        {
            var volume = Volume(volumes, $"Ok {i + 1}", Tags.FinishedProduct_Ok, points[i].Point, sample.ColliderRadius, sample.colliderType);
            SweptMark(volume.GameObject, points[i].Normal, sample.ColliderRadius);
            sample.colliders.Add(volume);
        }

        if (flaw is { } f)
        {
            var (point, normal, yaw) = FlawSpot(kind, size, f);
            var mark = Child(go, FlawName, point);
            mark.Transform.LocalRotation = UpTo(normal) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * GameMath.Deg2Rad);
            var across = MathF.Min(size.X, size.Z);
            DrawFlaw(mark, f, Math.Clamp(across * 0.3f, 0.03f, MaxFlawSize), Luminance(color) < 110f ? LightMark : DarkMark);
            sample.defectCollider = Volume(mark, "Defect", Tags.FinishedProduct_Defect, Vector3.Zero, sample.ColliderRadius * 1.3f, FinishedItem.ColliderType.Sphere);
        }

        return sample;
    }

    // Each flaw somewhere else on the upper surface, well inside its edges, running along the piece's length.
    private static (Vector3 Point, Vector3 Normal, float Yaw) FlawSpot(PrimitiveKind kind, Vector3 size, Flaw flaw)
    {
        var i = (int)flaw;
        var r = MathF.Max(size.X, size.Z) * 0.5f;
        var around = (0.7f + (i * 2.1f)) % MathF.Tau;
        switch (kind)
        {
            case PrimitiveKind.Sphere or PrimitiveKind.Capsule:
                var center = new Vector3(0f, kind == PrimitiveKind.Sphere ? r : size.Y - r, 0f);
                var theta = (22f + (i * 6f)) * GameMath.Deg2Rad;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(around), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(around));
                return (center + (n * r), n, 20f * i);
            case PrimitiveKind.Cylinder:
                return (new Vector3(0.42f * r * MathF.Cos(around), size.Y, 0.42f * r * MathF.Sin(around)), Vector3.UnitY, 30f * i);
            case PrimitiveKind.Cone:
                var up = 0.45f;
                var c = MathF.Cos(around);
                var sn = MathF.Sin(around);
                return (new Vector3(r * (1f - up) * c, size.Y * up, r * (1f - up) * sn), Vector3.Normalize(new Vector3(c * size.Y, r, sn * size.Y)), 90f - (around * GameMath.Rad2Deg));
            default:
                ReadOnlySpan<(float X, float Z, float Yaw)> spots = [(0.22f, 0.12f, 12f), (-0.24f, -0.1f, -16f), (0.02f, 0.16f, 6f)];
                var (x, z, yaw) = spots[i % spots.Length];
                return (new Vector3(x * size.X, size.Y, z * size.Z), Vector3.UnitY, yaw);
        }
    }

    private static (PrimitiveKind Kind, Vector3 Size, Color Color) Shape(ItemConfig product)
    {
        if (product.Visuals.Count == 0) return (PrimitiveKind.Cube, new Vector3(SampleSize, 0.3f, SampleSize * 0.6f), new Color(170, 170, 170));
        var look = product.Visuals[0];
        var size = look.MeshSize;
        var across = MathF.Max(size.X, size.Z);
        var scale = across > 0f ? SampleSize / across : 1f;
        if (size.Y * scale > MaxSampleHeight) scale = MaxSampleHeight / size.Y;
        var color = look.Materials.Count > 0 ? look.Materials[0].Color : new Color(170, 170, 170);
        return (look.SharedMesh.Kind, size * scale, color with { A = 255 });
    }

    private static Mesh MeshOf(PrimitiveKind kind, Vector3 size)
    {
        var radius = MathF.Max(size.X, size.Z) * 0.5f;
        var height = MathF.Max(size.Y, 0.04f);
        return kind switch
        {
            PrimitiveKind.Sphere => Mesh.Sphere(radius),
            PrimitiveKind.Cylinder => Mesh.Cylinder(radius, height),
            PrimitiveKind.Capsule => Mesh.Capsule(radius, height),
            PrimitiveKind.Cone => Mesh.Cone(radius, height),
            _ => Mesh.Cube(size.X, height, size.Z),
        };
    }

    // A solid the touch ray stops on, on the ray's layer, matching the body well enough to hold the glass over it.
    private static void AddSurface(GameObject body, PrimitiveKind kind, Vector3 size)
    {
        switch (kind)
        {
            case PrimitiveKind.Sphere:
                body.AddComponent<SphereCollider>().Radius = size.X * 0.5f;
                break;
            case PrimitiveKind.Cone:
                // No solid fits a cone's slope: a ball round its upper part holds the glass near the tip, and lower
                // down the ray goes on to the bench, the glass following the line of sight to it.
                var tip = body.AddComponent<SphereCollider>();
                tip.Center = new Vector3(0f, size.Y * 0.12f, 0f);
                tip.Radius = size.X * 0.2f;
                break;
            case PrimitiveKind.Cylinder or PrimitiveKind.Capsule:
                var capsule = body.AddComponent<CapsuleCollider>();
                capsule.Radius = size.X * 0.5f;
                capsule.Height = size.Y;
                break;
            default:
                body.AddComponent<BoxCollider>().Size = size;
                break;
        }
    }

    /// <summary>Points on the upper surface, with their outward normals, local to the sample (its bottom at the origin).</summary>
    private static List<(Vector3 Point, Vector3 Normal)> SurfacePoints(PrimitiveKind kind, Vector3 size, out float radius)
    {
        var points = new List<(Vector3, Vector3)>(VolumeCount + 4);
        var r = MathF.Max(size.X, size.Z) * 0.5f;
        switch (kind)
        {
            case PrimitiveKind.Sphere:
                Dome(points, new Vector3(0f, r, 0f), r);
                radius = r * 0.2f;
                break;
            case PrimitiveKind.Capsule:
                Dome(points, new Vector3(0f, size.Y - r, 0f), r);
                radius = r * 0.2f;
                break;
            case PrimitiveKind.Cylinder:
                Disc(points, size.Y, r);
                radius = r * 0.18f;
                break;
            case PrimitiveKind.Cone:
                Slope(points, size.Y, r);
                radius = r * 0.2f;
                break;
            default:
                radius = Grid(points, size);
                break;
        }

        return points;
    }

    // A grid over the top face, about as many cells as wanted, laid out in the face's proportions.
    private static float Grid(List<(Vector3, Vector3)> points, Vector3 size)
    {
        var nx = Math.Max(1, (int)MathF.Round(MathF.Sqrt(VolumeCount * size.X / size.Z)));
        var nz = Math.Max(1, (int)MathF.Ceiling(VolumeCount / (float)nx));
        var cellX = size.X / nx;
        var cellZ = size.Z / nz;
        for (var i = 0; i < nx; i++)
        {
            for (var k = 0; k < nz; k++)
            {
                var p = new Vector3(-(size.X * 0.5f) + ((i + 0.5f) * cellX), size.Y, -(size.Z * 0.5f) + ((k + 0.5f) * cellZ));
                points.Add((p, Vector3.UnitY));
            }
        }

        return MathF.Min(cellX, cellZ) * 0.45f;
    }

    // The top, then rings further down a ball's upper half.
    private static void Dome(List<(Vector3, Vector3)> points, Vector3 center, float r)
    {
        points.Add((center + new Vector3(0f, r, 0f), Vector3.UnitY));
        Ring(points, center, r, 40f, 7);
        Ring(points, center, r, 75f, 12);
    }

    private static void Ring(List<(Vector3, Vector3)> points, Vector3 center, float r, float fromTopDegrees, int count)
    {
        var theta = fromTopDegrees * GameMath.Deg2Rad;
        for (var i = 0; i < count; i++)
        {
            var phi = (MathF.Tau * i / count) + (theta * 0.5f);
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            points.Add((center + (n * r), n));
        }
    }

    // The centre of the top disc and two rings round it.
    private static void Disc(List<(Vector3, Vector3)> points, float height, float r)
    {
        points.Add((new Vector3(0f, height, 0f), Vector3.UnitY));
        AddCircle(points, height, r * 0.45f, 7, 0.3f);
        AddCircle(points, height, r * 0.85f, 12, 0f);
    }

    private static void AddCircle(List<(Vector3, Vector3)> points, float y, float r, int count, float turn)
    {
        for (var i = 0; i < count; i++)
        {
            var phi = (MathF.Tau * i / count) + turn;
            points.Add((new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi)), Vector3.UnitY));
        }
    }

    // The tip, then rings down the cone's side.
    private static void Slope(List<(Vector3, Vector3)> points, float height, float r)
    {
        points.Add((new Vector3(0f, height, 0f), Vector3.UnitY));
        ReadOnlySpan<(float Up, int Count)> rings = [(0.72f, 5), (0.48f, 7), (0.26f, 8)];
        foreach (var (up, count) in rings)
        {
            var y = height * up;
            var ring = r * (1f - up);
            for (var i = 0; i < count; i++)
            {
                var phi = (MathF.Tau * i / count) + up;
                var c = MathF.Cos(phi);
                var s = MathF.Sin(phi);
                var n = Vector3.Normalize(new Vector3(c * height, r, s * height));
                points.Add((new Vector3(ring * c, y, ring * s), n));
            }
        }
    }

    private static Collider Volume(GameObject parent, string name, string tag, Vector3 at, float radius, FinishedItem.ColliderType type)
    {
        var go = Child(parent, name, at);
        go.Tag = tag;
        go.Layer = Layers.MinigameMagnifyOnly.Number;
        Collider volume;
        if (type == FinishedItem.ColliderType.Box)
        {
            var cube = go.AddComponent<BoxCollider>();
            cube.Size = new Vector3(radius * 2f);
            volume = cube;
        }
        else
        {
            volume = go.AddComponent<SphereCollider>();
            ((SphereCollider)volume).Radius = radius;
        }

        volume.IsTrigger = true;
        return volume;
    }

    // A small glowing dot, hidden until the glass has swept the volume, so the player sees what is left.
    private static void SweptMark(GameObject volume, Vector3 normal, float radius)
    {
        var mark = Child(volume, FinishedItem.SweptMarkName, Vector3.Zero);
        mark.Transform.LocalRotation = UpTo(normal);
        Shape(mark, "Dot", Mesh.Cylinder(radius * 0.45f, 0.006f), SweptDot, Vector3.Zero);
        mark.SetActive(false);
    }

    private static void DrawFlaw(GameObject mark, Flaw flaw, float size, Color color)
    {
        var material = new Material(color);
        switch (flaw)
        {
            case Flaw.Dent:
                var dent = Shape(mark, "Dent", Mesh.Sphere(size * 0.9f), material, Vector3.Zero);
                dent.Transform.LocalScale = new Vector3(1f, 0.3f, 1f);
                Shape(mark, "Dent Rim", Mesh.Cylinder(size * 1.05f, 0.006f), new Material(color.Scale(1.5f)), Vector3.Zero);
                break;
            case Flaw.Scratch:
                Shape(mark, "Scratch", Mesh.Cube(size * 3f, 0.01f, size * 0.28f), material, Vector3.Zero);
                Shape(mark, "Scratch Tail", Mesh.Cube(size * 1.1f, 0.01f, size * 0.2f), material, new Vector3(size * 0.9f, 0f, size * 0.3f));
                break;
            default:
                ReadOnlySpan<(float X, float Z, float Yaw)> zigzag = [(-1.1f, 0f, 35f), (0f, 0f, -35f), (1.1f, 0f, 35f)];
                var i = 0;
                foreach (var (x, z, yaw) in zigzag)
                {
                    var piece = Shape(mark, $"Crack {++i}", Mesh.Cube(size * 1.6f, 0.01f, size * 0.22f), material, new Vector3(x * size, 0f, z));
                    piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * GameMath.Deg2Rad);
                }

                break;
        }
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent.Scene ?? parent.World.ActiveScene);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go;
    }

    private static GameObject Shape(GameObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = Child(parent, name, at);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    private static Quaternion UpTo(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n)), MathF.Acos(dot));
    }

    private static float Luminance(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
}
