using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// The eye the world is drawn from. It sits at its object's position and looks along the object's
/// forward (+Z) axis with the object's up as up; the host sets the screen size every frame.
/// </summary>
/// <remarks>
/// Screen points are in pixels from the top-left corner, y down. Screen right is the camera's
/// right (+X of its object), so the world keeps the engine's axes: +X right, +Y up, +Z forward.
/// <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/> describe exactly the picture
/// <see cref="WorldToScreenPoint"/> computes; a renderer that draws with them puts every mesh where
/// the UI and the picking expect it.
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float near = 0.3f;
    private float far = 1000f;
    private float orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees, for the perspective view (clamped to 1..179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Distance of the near clipping plane (above zero).</summary>
    public float Near
    {
        get => near;
        set => near = MathF.Max(value, 1e-4f);
    }

    /// <summary>Distance of the far clipping plane (beyond the near one).</summary>
    public float Far
    {
        get => far;
        set => far = value;
    }

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(value, 1e-4f);
    }

    /// <summary>Width of the drawing area in pixels, set by the host each frame.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Height of the drawing area in pixels, set by the host each frame.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Width over height of the drawing area.</summary>
    public float Aspect => ScreenWidth > 0 && ScreenHeight > 0 ? ScreenWidth / (float)ScreenHeight : 1f;

    /// <summary>
    /// The main camera of the current world: the most recently enabled one tagged
    /// <see cref="MainCameraTag"/>, else the first enabled camera, else null.
    /// </summary>
    public static Camera? Main => World.CurrentOrNull is { } world ? MainOf(world) : null;

    /// <summary>
    /// World to view space, System.Numerics style (row vectors: <c>Vector3.Transform(p, ViewMatrix)</c>).
    /// View space has x right, y up and the camera looking down -Z, as OpenGL projections expect;
    /// since the engine's world has +Z forward, this matrix mirrors, so triangles wound
    /// clockwise in the world come out anticlockwise on screen.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            GetAxes(out var pos, out var r, out var u, out var f);
            return new Matrix4x4(
                r.X, u.X, -f.X, 0f,
                r.Y, u.Y, -f.Y, 0f,
                r.Z, u.Z, -f.Z, 0f,
                -Vector3.Dot(r, pos), -Vector3.Dot(u, pos), Vector3.Dot(f, pos), 1f);
        }
    }

    /// <summary>View to clip space in the OpenGL convention (x, y and z all in -1..1 after the divide by w; y up), row vectors.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = near;
            var f = MathF.Max(far, near + 1e-3f);
            if (Orthographic)
            {
                var halfH = orthographicSize;
                var halfW = halfH * Aspect;
                return new Matrix4x4(
                    1f / halfW, 0f, 0f, 0f,
                    0f, 1f / halfH, 0f, 0f,
                    0f, 0f, -2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f);
            }

            var cot = 1f / MathF.Tan(fieldOfView * GameMath.Deg2Rad * 0.5f);
            return new Matrix4x4(
                cot / Aspect, 0f, 0f, 0f,
                0f, cot, 0f, 0f,
                0f, 0f, (f + n) / (n - f), -1f,
                0f, 0f, 2f * f * n / (n - f), 0f);
        }
    }

    /// <summary>World straight to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The enabled cameras of the current world, in the order they were enabled.</summary>
    public static ReadOnlySpan<Camera> AllCameras =>
        World.CurrentOrNull?.GetService<Registry>() is { } reg ? CollectionsMarshal.AsSpan(reg.Cameras) : default;

    /// <summary>The main camera of a given world (see <see cref="Main"/>).</summary>
    public static Camera? MainOf(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var list = world.GetService<Registry>()?.Cameras;
        if (list == null || list.Count == 0) return null;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].CompareTag(MainCameraTag)) return list[i];
        }

        return list[0];
    }

    /// <summary>
    /// A world point on the screen: x and y in pixels from the top left, z its depth in front of the
    /// camera in world units. A negative z means the point is behind the camera and x, y mean nothing.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = w < 0f ? -1e-6f : 1e-6f;
        var x = ((clip.X / w) + 1f) * 0.5f * ScreenWidth;
        var y = (1f - (clip.Y / w)) * 0.5f * ScreenHeight;
        return new Vector3(x, y, -view.Z);
    }

    /// <summary>A world point on the screen, or false when it lies behind the camera (or on its plane).</summary>
    public bool TryWorldToScreenPoint(Vector3 world, out Vector2 screen)
    {
        var p = WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        return p.Z > 0f;
    }

    /// <summary>The world point under a screen point (x, y in pixels) at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        GetAxes(out var pos, out var r, out var u, out var f);
        var nx = (2f * screen.X / MathF.Max(ScreenWidth, 1)) - 1f;
        var ny = 1f - (2f * screen.Y / MathF.Max(ScreenHeight, 1));
        float halfH;
        if (Orthographic)
        {
            halfH = orthographicSize;
        }
        else
        {
            halfH = MathF.Tan(fieldOfView * GameMath.Deg2Rad * 0.5f) * screen.Z;
        }

        var halfW = halfH * Aspect;
        return pos + (r * (nx * halfW)) + (u * (ny * halfH)) + (f * screen.Z);
    }

    /// <summary>The ray from the near plane through a screen point into the world (unit direction), for picking.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, near));
        if (Orthographic) return new Ray(origin, Transform.Forward);
        var dir = origin - Transform.Position;
        return new Ray(origin, dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Transform.Forward);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        var reg = World.GetService<Registry>();
        if (reg == null)
        {
            reg = new Registry();
            World.SetService(reg);
        }

        if (!reg.Cameras.Contains(this)) reg.Cameras.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => World.GetService<Registry>()?.Cameras.Remove(this);

    private void GetAxes(out Vector3 position, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        var t = Transform;
        var q = t.Rotation;
        position = t.Position;
        right = Vector3.Transform(Vector3.UnitX, q);
        up = Vector3.Transform(Vector3.UnitY, q);
        forward = Vector3.Transform(Vector3.UnitZ, q);
    }

    /// <summary>The enabled cameras of one world.</summary>
    private sealed class Registry
    {
        public List<Camera> Cameras { get; } = [];
    }
}

/// <summary>A half-line from an origin along a unit direction; what a screen point becomes when the player taps the world.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>Where the ray meets the horizontal plane at a height (the factory floor), if it does so ahead of its origin.</summary>
    public bool TryHitHorizontalPlane(float height, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Y) < 1e-6f) return false;
        var t = (height - Origin.Y) / Direction.Y;
        if (t < 0f) return false;
        point = GetPoint(t);
        return true;
    }
}
