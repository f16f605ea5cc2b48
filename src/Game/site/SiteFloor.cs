using System.Numerics;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Game.Site.Layout;

namespace Game.Site;

/// <summary>The site's ground, floor, walkway lines and low walls, the walking grid over the floor, the sun and the furniture.</summary>
public static class SiteFloor
{
    /// <summary>Builds the floor and furniture; returns the walking grid, attached to the world.</summary>
    public static NavGrid Build(World world, SiteLayout layout)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(layout);
        var sun = new GameObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(-0.45f, -1f, 0.35f);

        var center = SiteLayout.World(layout.FloorCenter);
        var size = layout.FloorSize;
        var min = center - new Vector3(size.X / 2f, 0f, size.Y / 2f);
        var grid = new NavGrid(min, size.X, size.Y);
        grid.AttachTo(world);

        // One layer of floor under every pixel: the ground is a frame round the floor and the floor a
        // frame round the work area, each reaching a little under what it surrounds so no seam shows.
        var root = SiteShapes.Node("Floor", null, center);
        Frame("Ground", root.Transform, size * 5f, size, SitePalette.Ground, -0.02f);
        Frame("Floor", root.Transform, size, size - new Vector2(3f), SitePalette.Floor, 0f);
        SiteShapes.Solid("Work area", root.Transform, Mesh.Plane(size.X - 3f, size.Y - 3f), SitePalette.FloorInset, new Vector3(0f, 0.004f, 0f));
        foreach (var z in new[] { -5f, -2.5f })
        {
            SiteShapes.Solid("Walkway line", root.Transform, Mesh.Cube(size.X - 6f, 0.02f, 0.14f), SitePalette.Stripe, new Vector3(0f, 0.01f, z));
        }

        // Low walls round the floor keep the eye (and the player) on the site.
        const float wall = 0.6f;
        Wall(root.Transform, new Vector3(0f, 0f, (size.Y / 2f) + 0.25f), new Vector3(size.X + 1f, wall, 0.5f));
        Wall(root.Transform, new Vector3(0f, 0f, -(size.Y / 2f) - 0.25f), new Vector3(size.X + 1f, wall, 0.5f));
        Wall(root.Transform, new Vector3((size.X / 2f) + 0.25f, 0f, 0f), new Vector3(0.5f, wall, size.Y));
        Wall(root.Transform, new Vector3(-(size.X / 2f) - 0.25f, 0f, 0f), new Vector3(0.5f, wall, size.Y));

        foreach (var o in layout.Obstacles)
        {
            var go = SiteShapes.Solid(o.Name, null, Mesh.Cube(o.Size), o.Color, SiteLayout.World(o.Position) + new Vector3(0f, o.Size.Y / 2f, 0f));
            go.Transform.Rotation = Engine.Scene.GameMath.FromEuler(new Vector3(0f, o.Yaw, 0f));
            SiteShapes.Solid(o.Name + " top", go.Transform, Mesh.Cube(o.Size.X * 0.92f, 0.06f, o.Size.Z * 0.92f), o.Color.Scale(1.12f), new Vector3(0f, (o.Size.Y / 2f) + 0.03f, 0f));
            go.AddComponent<NavObstacle>().SetBox(Vector3.Zero, o.Size);
        }

        return grid;
    }

    // A flat frame of the outer size round a hole of the inner size: a strip along each long side
    // the full width, and one each side between them; all overlap their neighbours and the hole's edge slightly.
    private static void Frame(string name, Transform parent, Vector2 outer, Vector2 inner, Color color, float height)
    {
        const float overlap = 0.05f;
        var band = new Vector2((outer.X - inner.X) / 2f, (outer.Y - inner.Y) / 2f);
        var across = Mesh.Plane(outer.X, band.Y + overlap);
        var side = Mesh.Plane(band.X + overlap, inner.Y + (2f * overlap));
        var z = (inner.Y + band.Y - overlap) / 2f;
        var x = (inner.X + band.X - overlap) / 2f;
        SiteShapes.Solid(name, parent, across, color, new Vector3(0f, height, z));
        SiteShapes.Solid(name, parent, across, color, new Vector3(0f, height, -z));
        SiteShapes.Solid(name, parent, side, color, new Vector3(x, height, 0f));
        SiteShapes.Solid(name, parent, side, color, new Vector3(-x, height, 0f));
    }

    private static void Wall(Transform parent, Vector3 at, Vector3 size) =>
        SiteShapes.Solid("Wall", parent, Mesh.Cube(size), SitePalette.Wall, at + new Vector3(0f, size.Y / 2f, 0f));
}
