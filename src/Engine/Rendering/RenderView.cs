using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a frame sees the world: world to clip space, the eye, and how many pixels a unit at unit
/// depth covers, so the render list can leave out what the camera cannot see and fit each round
/// shape's detail to its size on screen.
/// </summary>
public readonly struct RenderView
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    /// <summary>A view from a world-to-clip matrix (row vectors, OpenGL clip space) and the drawing area's height in pixels.</summary>
    public RenderView(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, float screenHeight)
    {
        var m = view * projection;
        ViewProjection = m;
        Eye = eye;
        PixelsPerUnit = MathF.Abs(projection.M22) * screenHeight * 0.5f;
        Perspective = projection.M44 == 0f;

        // A point p is inside when -w <= x, y, z <= w for (x, y, z, w) = (p, 1) * m; each side is a plane.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(w + x);
        right = Normalised(w - x);
        bottom = Normalised(w + y);
        top = Normalised(w - y);
        near = Normalised(w + z);
        far = Normalised(w - z);
    }

    /// <summary>World straight to clip space (row vectors).</summary>
    public Matrix4x4 ViewProjection { get; }

    /// <summary>Where the eye is.</summary>
    public Vector3 Eye { get; }

    /// <summary>Pixels covered by one world unit at unit depth (at any depth for a parallel view).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>False for a parallel (orthographic) view, where size on screen does not shrink with distance.</summary>
    public bool Perspective { get; }

    /// <summary>The view of a camera with its current screen size.</summary>
    public static RenderView Of(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return new RenderView(camera.ViewMatrix, camera.ProjectionMatrix, camera.Transform.Position, camera.ScreenHeight);
    }

    /// <summary>Whether any part of a sphere can be on screen.</summary>
    public bool CanSee(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius && Vector4.Dot(far, p) >= -radius;
    }

    /// <summary>How many pixels a length at a point covers on screen; very large right by the eye.</summary>
    public float PixelsAt(Vector3 centre, float length)
    {
        if (!Perspective) return length * PixelsPerUnit;
        var depth = Vector4.Dot(new Vector4(centre, 1f), new Vector4(ViewProjection.M14, ViewProjection.M24, ViewProjection.M34, ViewProjection.M44));
        return depth <= 1e-3f ? float.PositiveInfinity : length * PixelsPerUnit / depth;
    }

    private static Vector4 Normalised(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
