/*
 * Checks the camera's conversions between world, screen and clip space, and how Camera.Main is
 * chosen. LookingDown builds one fixed 1920x1080 view whose expected values follow from simple
 * trigonometry. Screen points have their origin at the top left with Y growing downward, and their
 * Z is the distance along the view axis in world units. The world is disposed after each test,
 * which matters because Camera.Main and Camera.AllCameras are static.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.UI;

public sealed class CameraTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    // Hovering 10 up and 8 back, looking down at the floor at 50 degrees, as the factory view does.
    private static Camera LookingDown(bool orthographic = false)
    {
        var go = new GameObject("camera");
        go.Transform.Position = new Vector3(0, 10, -8);
        // A positive turn about X tips the view downward from its +Z forward direction.
        go.Transform.EulerAngles = new Vector3(50, 0, 0);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.ScreenWidth = 1920;
        camera.ScreenHeight = 1080;
        camera.Orthographic = orthographic;
        return camera;
    }

    [Fact]
    public void World_points_land_where_the_view_puts_them()
    {
        var camera = LookingDown();
        var pos = camera.Transform.Position;
        // The floor point straight ahead is at the centre of the screen, 10 / sin 50 away.
        var ahead = new Vector3(0, 0, -8 + (10 / MathF.Tan(50 * GameMath.Deg2Rad)));
        // The floor point lies 10 / tan 50 = 8.39 ahead of the camera, at z = 0.39, and 10 / sin
        // 50 = 13.05 away along the axis.
        UIAssert.Near(new Vector3(960, 540, 10 / MathF.Sin(50 * GameMath.Deg2Rad)), camera.WorldToScreenPoint(ahead), 0.01f);

        // +X is screen right and world up is screen up.
        var right = camera.WorldToScreenPoint(ahead + Vector3.UnitX);
        Assert.True(right.X > 961 && MathF.Abs(right.Y - 540) < 0.5f, $"{right}");
        // Higher in the world means a smaller Y on screen.
        Assert.True(camera.WorldToScreenPoint(ahead + Vector3.UnitY).Y < 539);

        // The field of view is vertical: half of it above the axis reaches the top edge.
        var up = Vector3.Transform(Vector3.Normalize(new Vector3(0, MathF.Tan(30 * GameMath.Deg2Rad), 1)), camera.Transform.Rotation);
        // The direction rises tan 30 for each unit forward, half of the 60 degree field. The
        // factor 5 only sets the distance and does not change the pixel.
        UIAssert.Near(new Vector2(960, 0), Flat(camera.WorldToScreenPoint(pos + (up * 5))), 0.05f);

        // Behind the camera is flagged.
        var behind = camera.WorldToScreenPoint(pos - (camera.Transform.Forward * 3));
        Assert.Equal(-3f, behind.Z, 3);
        Assert.False(camera.TryWorldToScreenPoint(pos - camera.Transform.Forward, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_rays_hit_the_floor_where_the_floor_point_shows_on_screen(bool orthographic)
    {
        var camera = LookingDown(orthographic);
        // The centre, a bottom corner, the right edge and two points between, all on the floor in
        // both projections.
        Vector2[] points = [new(960, 540), new(0, 1079), new(1919, 700), new(300, 600), new(1500, 900)];
        foreach (var p in points)
        {
            var ray = camera.ScreenPointToRay(p);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // Rays begin on the near plane, not at the camera's position.
            Assert.Equal(camera.Near, camera.WorldToScreenPoint(ray.Origin).Z, 3);
            Assert.True(ray.TryHitHorizontalPlane(0f, out var floor), $"{p} misses the floor");
            var back = camera.WorldToScreenPoint(floor);
            Assert.True(back.Z > 0);
            UIAssert.Near(p, Flat(back), 0.05f);
            // The Z of a projected point is enough to undo the projection, so the floor point
            // comes back from its pixel and depth.
            UIAssert.Near(floor, camera.ScreenToWorldPoint(back), 0.01f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_maps_the_clip_planes_to_the_ends_of_the_depth_range(bool orthographic)
    {
        var camera = LookingDown(orthographic);
        // The planes are set before the matrix is read, so that it is built from these values.
        camera.Near = 0.5f;
        camera.Far = 200f;
        var t = camera.Transform;
        var viewProjection = camera.ViewProjectionMatrix;
        // Projects a point d units ahead and divides by W, which gives normalised depth. The same
        // division serves both projections, since W stays 1 in the orthographic one.
        float DepthAt(float d)
        {
            var clip = Vector4.Transform(new Vector4(t.Position + (t.Forward * d), 1f), viewProjection);
            return clip.Z / clip.W;
        }

        // Depth runs from -1 at the near plane to 1 at the far plane, the OpenGL convention, not 0
        // to 1.
        Assert.Equal(-1f, DepthAt(0.5f), 3);
        Assert.Equal(1f, DepthAt(200f), 3);
        Assert.InRange(DepthAt(20f), -1f, 1f);
    }

    [Fact]
    public void Main_is_the_last_enabled_tagged_camera_else_the_first_enabled_one()
    {
        Assert.Null(Camera.Main);
        var first = new GameObject("first").AddComponent<Camera>();
        var second = new GameObject("second").AddComponent<Camera>();
        // Without a tagged camera the earliest enabled one wins; among tagged ones, below, it is
        // the latest.
        Assert.Same(first, Camera.Main);

        var taggedA = new GameObject("a") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var taggedB = new GameObject("b") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(taggedB, Camera.Main);

        taggedB.Enabled = false;
        Assert.Same(taggedA, Camera.Main);
        taggedB.Enabled = true;
        taggedA.Enabled = false;
        taggedA.Enabled = true; // enabled again, it is now the last one enabled
        Assert.Same(taggedA, Camera.Main);

        // Deactivating the object takes its camera out just as disabling the component does. Only
        // second is left, so it becomes Main and AllCameras holds one entry.
        taggedA.GameObject.SetActive(false);
        taggedB.GameObject.SetActive(false);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        Assert.Equal(1, Camera.AllCameras.Length);
    }

    /// <summary>
    /// Drops the depth so that only pixel positions are compared.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
