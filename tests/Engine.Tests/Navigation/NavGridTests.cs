/*
 * Checks which cells obstacles block on a NavGrid and what its point, ray and move queries answer
 * there. Apart from the last two tests, each builds a NavSite of its own: a 20 x 20 m floor of
 * 0.25 m cells centred on the origin, attached to a fresh world. Boxes are placed or changed
 * through their components and the grid is queried straight after, with no tick between, so a
 * query has to take in pending changes by itself. Only the destroying of obstacles is followed by
 * a tick before the checks.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Scene;

namespace Engine.Tests.Navigation;

public sealed class NavGridTests
{
    // Point probes around a 2 x 2 m box at the origin; cell edges fall on every quarter metre.
    [Theory]
    [InlineData(0f, 0f, 1f, 0.0f, 0.0f, false)]
    [InlineData(0f, 0f, 1f, 0.9f, 0.9f, false)]
    [InlineData(0f, 0f, 1f, 1.01f, 0.0f, true)] // the cell beyond only touches the box's edge
    [InlineData(0f, 0f, 1f, -1.01f, 0.5f, true)]
    [InlineData(45f, 0f, 1f, 1.3f, 0.0f, false)] // a turned box reaches further along the axes ...
    [InlineData(45f, 0f, 1f, 0.9f, 0.9f, true)] // ... and no longer covers its old corners
    [InlineData(0f, 0.5f, 1f, 1.4f, 0.0f, false)] // the margin grows the box
    [InlineData(0f, 0.5f, 1f, 1.6f, 0.0f, true)]
    [InlineData(0f, 0f, 2f, 1.9f, 0.0f, false)] // the object's scale grows the box too
    [InlineData(0f, 0f, 2f, 2.1f, 0.0f, true)]
    public void Obstacle_blocks_the_cells_its_footprint_overlaps(float yaw, float margin, float scale, float x, float z, bool walkable)
    {
        using var site = new NavSite();
        var box = site.AddBox(Vector3.Zero, new Vector3(2f, 1f, 2f), yaw, margin);
        // Set once the obstacle is already in the world, so the grid has to pick the change up. At
        // scale 2 the box reaches 2 m from its centre: 1.9 is blocked, 2.1 is free.
        box.Transform.LocalScale = new Vector3(scale);

        // A partly covered cell counts as blocked. Turned 45 degrees, the box reaches 1.41 m along
        // x and covers 1.3. The cell holding (0.9, 0.9) starts at (0.75, 0.75), 1.06 m out along
        // the diagonal, just past the turned face at 1 m.
        Assert.Equal(walkable, site.Grid.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void Points_off_the_grid_are_not_walkable()
    {
        using var site = new NavSite();

        Assert.True(site.Grid.IsWalkable(new Vector3(9.9f, 0f, -9.9f)));
        Assert.False(site.Grid.IsWalkable(new Vector3(10.1f, 0f, 0f)));
        Assert.False(site.Grid.IsWalkable(new Vector3(0f, 0f, -10.1f)));
    }

    [Fact]
    public void SamplePosition_finds_the_nearest_walkable_point()
    {
        using var site = new NavSite();
        // The box's west face at x = -0.7 lies within the cell -0.75 .. -0.5, which is blocked
        // whole, so walkable floor starts at -0.75.
        site.AddBox(new Vector3(0.3f, 0f, 0f), new Vector3(2f, 1f, 4f));
        var grid = site.Grid;

        // From inside the box the nearest way out is the near side, 0.7 m off.
        Assert.True(grid.SamplePosition(new Vector3(0f, 2f, 0f), 5f, out var hit));
        // The hit may not sit on the blocked side of the cell border, hence the small tolerance on
        // X below.
        Assert.True(grid.IsWalkable(hit));
        Assert.Equal(-0.75f, hit.X, 0.02f);
        Assert.Equal(0f, hit.Z, 0.02f);
        Assert.Equal(0f, hit.Y);

        // Free floor is 0.75 m away, out of reach of a 0.5 m search.
        Assert.False(grid.SamplePosition(new Vector3(0f, 0f, 0f), 0.5f, out _));

        // A walkable point comes back as it is, dropped onto the floor.
        Assert.True(grid.SamplePosition(new Vector3(4.1f, 3f, 2.2f), 0.1f, out hit));
        // Compared exactly: a walkable point must not be snapped to a cell centre.
        Assert.Equal(new Vector3(4.1f, 0f, 2.2f), hit);

        // A point beyond the edge lands on the edge.
        Assert.True(grid.FindClosestWalkable(new Vector3(15f, 0f, 3f), out hit));
        Assert.Equal(10f, hit.X, 0.01f);
        Assert.Equal(3f, hit.Z, 0.01f);
    }

    [Fact]
    public void Raycast_stops_where_the_line_enters_blocked_cells()
    {
        using var site = new NavSite();
        site.AddBox(Vector3.Zero, new Vector3(2f, 1f, 2f));
        var grid = site.Grid;

        // True means blocked. The ray runs in the row z 0 .. 0.25, whose first blocked cell starts
        // at x = -1.
        Assert.True(grid.Raycast(new Vector3(-5f, 0f, 0.1f), new Vector3(5f, 0f, 0.1f), out var hit));
        Assert.Equal(-1f, hit.X, 0.01f);
        Assert.Equal(0.1f, hit.Z, 0.01f);

        var past = new Vector3(5f, 0f, 1.5f);
        Assert.False(grid.Raycast(new Vector3(-5f, 0f, 1.5f), past, out hit));
        // With nothing in the way, the hit is the requested end point itself.
        Assert.Equal(past, hit);
        Assert.False(grid.HasLineOfSight(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f)));
        // Starts inside the box and ends 2 m beyond the floor's edge at x = 10.
        Assert.False(grid.HasLineOfSight(new Vector3(0f, 0f, 0f), new Vector3(12f, 0f, 0f)));
    }

    [Fact]
    public void Line_of_sight_does_not_slip_between_cells_touching_at_a_corner()
    {
        using var site = new NavSite();
        // Each box fills exactly one cell, and the two cells meet only at the origin. The first
        // line below runs through that shared corner; the second passes about a metre away.
        site.AddBox(new Vector3(0.125f, 0f, 0.125f), new Vector3(0.25f, 1f, 0.25f));
        site.AddBox(new Vector3(-0.125f, 0f, -0.125f), new Vector3(0.25f, 1f, 0.25f));

        Assert.False(site.Grid.HasLineOfSight(new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, -1f)));
        Assert.True(site.Grid.HasLineOfSight(new Vector3(-1f, 0f, 1.1f), new Vector3(1.1f, 0f, 1f)));
    }

    [Fact]
    public void Move_slides_along_a_wall_and_never_passes_it()
    {
        using var site = new NavSite();
        site.AddBox(new Vector3(0f, 0f, 1.25f), new Vector3(10f, 1f, 0.5f)); // wall over z 1 .. 1.5
        var grid = site.Grid;

        // The x part of the step survives whole, while z stops just short of the wall face at 1.
        var slid = grid.Move(Vector3.Zero, new Vector3(1f, 0f, 3f));
        Assert.Equal(1f, slid.X, 0.01f);
        Assert.InRange(slid.Z, 0.99f, 1f);
        Assert.True(grid.IsWalkable(slid));

        // A 50 m step would end far beyond both the wall and the floor, so checking only the end
        // point would not stop it at the near face.
        var pushed = grid.Move(new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 50f));
        Assert.InRange(pushed.Z, 0.99f, 1f);

        var free = grid.Move(new Vector3(2f, 0.7f, 0f), new Vector3(-3f, 0f, -4f));
        Assert.Equal(-1f, free.X, 0.001f);
        Assert.Equal(0f, free.Y);
        Assert.Equal(-4f, free.Z, 0.001f);

        // Started inside the wall (it was put down on top of us): step out to the nearest side.
        var out1 = grid.Move(new Vector3(0f, 0f, 1.4f), Vector3.Zero);
        // Even a zero step has to resolve the overlap. From z = 1.4 the far face at 1.5 is 0.1 m
        // away and the near one at 1 is 0.4 m.
        Assert.True(grid.IsWalkable(out1));
        Assert.InRange(out1.Z, 1.5f, 1.6f);
    }

    [Fact]
    public void Moving_resizing_and_removing_obstacles_leaves_the_same_cells_as_a_full_rebuild()
    {
        using var site = new NavSite();
        // The fixed seed makes each run repeat the same edits. Adding or reordering draws changes
        // the whole sequence after them.
        var rng = new Random(7);
        var boxes = new List<NavObstacle>();
        for (var i = 0; i < 12; i++)
        {
            // About half the boxes leave Margin null and the rest fix it at 0.2, so both kinds go
            // through the AgentRadius changes below.
            boxes.Add(site.AddBox(RandomPoint(rng), new Vector3(0.5f + (3f * rng.NextSingle()), 1f, 0.5f + (2f * rng.NextSingle())), 360f * rng.NextSingle(), rng.NextSingle() < 0.5f ? null : 0.2f));
        }

        for (var step = 0; step < 60; step++)
        {
            var box = boxes[rng.Next(boxes.Count)];
            switch (rng.Next(5))
            {
                case 0: box.Transform.Position = RandomPoint(rng); break;
                case 1: box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * 6f); break;
                case 2: box.Size = new Vector3(0.3f + (4f * rng.NextSingle()), 1f, 0.3f + (4f * rng.NextSingle())); break;
                // Boxes that are switched off can still be moved or resized by later steps; those
                // edits must show once they are back on.
                case 3: box.GameObject.SetActive(!box.GameObject.ActiveSelf); break;
                default: site.Grid.AgentRadius = rng.NextSingle() * 0.5f; break;
            }

            // Taken before Rebuild, which would otherwise wipe out any difference the incremental
            // update had left.
            var incremental = Snapshot(site.Grid);
            site.Grid.Rebuild();
            Assert.Equal(Snapshot(site.Grid), incremental);
        }

        // Destroyed obstacles give their cells back.
        foreach (var box in boxes) box.GameObject.Destroy();
        site.World.Tick(NavSite.Frame);
        Assert.Equal(0, site.Grid.ObstacleCount);
        Assert.DoesNotContain(false, Snapshot(site.Grid));
    }

    [Fact]
    public void Obstacles_made_before_the_grid_join_it_when_it_is_attached()
    {
        using var world = new World();
        var go = new GameObject("Table");
        // Relies on the default Size covering the origin; the zero margin keeps the agent radius
        // out of it.
        go.AddComponent<NavObstacle>().Margin = 0f;
        var grid = new NavGrid(new Vector3(-5f, 0f, -5f), 10f, 10f);

        // The grid does not know the obstacle yet, so its cell is still free.
        Assert.True(grid.IsWalkable(Vector3.Zero));
        grid.AttachTo(world);
        Assert.Same(grid, world.GetService<NavGrid>());
        Assert.False(grid.IsWalkable(Vector3.Zero));
    }

    /// <summary>
    /// The last case asks for 100,000 cells a side, 10 billion in all, which is more than an int
    /// can count.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.25f)]
    [InlineData(10f, -1f, 0.25f)]
    [InlineData(10f, 10f, 0f)]
    [InlineData(10000f, 10000f, 0.1f)] // far too many cells
    public void Bad_grid_sizes_are_refused(float sizeX, float sizeZ, float cell)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavGrid(Vector3.Zero, sizeX, sizeZ, cell));
    }

    /// <summary>
    /// Centres stay within 8 m of the origin, but a box up to 4.3 m wide can still hang over the
    /// floor's edge at 10 m, which puts clipping to the grid under test too.
    /// </summary>
    private static Vector3 RandomPoint(Random rng) => new((rng.NextSingle() * 16f) - 8f, 0f, (rng.NextSingle() * 16f) - 8f);

    private static bool[] Snapshot(NavGrid grid)
    {
        // Brings pending obstacle changes into the cells before they are read one by one. The copy
        // is row by row: with 80 columns, cell (3, 2) lands at index 163.
        grid.Refresh();
        var cells = new bool[grid.Columns * grid.Rows];
        for (var z = 0; z < grid.Rows; z++)
        {
            for (var x = 0; x < grid.Columns; x++) cells[(z * grid.Columns) + x] = grid.IsCellWalkable(x, z);
        }

        return cells;
    }
}
