/*
 * Checks the paths CalculatePath lays across a NavSite floor: the returned status, where the
 * corners start and end, and how long the route is. Tests furnish the floor, ask for a path into
 * the shared corners list and then verify legs by asking the same grid for line of sight between
 * neighbouring corners. That makes the grid's raycast the judge of its path search, so these tests
 * lean on the ray tests holding. Path lengths are measured flat, ignoring height.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavPathTests
{
    /// <summary>
    /// Output buffer that CalculatePath refills. xUnit creates a new instance of the class for each
    /// test case, so it starts empty; within a test, a later call replaces the earlier path.
    /// </summary>
    private readonly List<Vector3> corners = [];

    [Theory]
    [InlineData(-8f, -8f, 8f, 8f)]
    [InlineData(-9f, 3f, 9f, 2.6f)]
    [InlineData(1f, -9f, 1.7f, 9f)]
    [InlineData(-7.3f, 6.1f, 5.9f, -8.2f)]
    public void Open_floor_paths_are_one_straight_line(float x0, float z0, float x1, float z1)
    {
        using var site = new NavSite();
        var from = new Vector3(x0, 0f, z0);
        var to = new Vector3(x1, 0f, z1);

        Assert.Equal(NavPathStatus.Complete, site.Grid.CalculatePath(from, to, corners));
        // Exact equality: the ends must be the requested points, not cell centres, with no corner
        // left between them.
        Assert.Equal([from, to], corners);
    }

    [Fact]
    public void Path_around_a_wall_is_pulled_tight_and_stays_on_walkable_floor()
    {
        using var site = new NavSite();
        site.AddBox(Vector3.Zero, new Vector3(10f, 1f, 0.5f)); // x -5 .. 5, z -0.25 .. 0.25
        // Standing at x = 0.5 puts one wall end 4.5 m away and the other 5.5 m, so there is a
        // single shortest side.
        var from = new Vector3(0.5f, 0f, -3f);
        var to = new Vector3(0.5f, 0f, 3f);

        Assert.Equal(NavPathStatus.Complete, site.Grid.CalculatePath(from, to, corners));

        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // The two ends plus one or two bends around the end of the wall.
        Assert.InRange(corners.Count, 3, 4);
        for (var i = 1; i < corners.Count; i++) Assert.True(site.Grid.HasLineOfSight(corners[i - 1], corners[i]), $"segment {i} crosses blocked cells");

        // Shortest way: round the wall's near end (x = 5), across its 0.5 m thickness.
        var leg = MathF.Sqrt((4.5f * 4.5f) + (2.75f * 2.75f));
        // Each leg is 5.27 m, giving about 11.05 m. A shorter path would have to cut through the
        // wall; a longer one may waste at most 1%.
        Assert.InRange(NavSite.PathLength(corners), (2f * leg) + 0.5f, ((2f * leg) + 0.5f) * 1.01f);
    }

    [Theory]
    [InlineData(-8f, -7f, 8f, 7f, 2)] // straight through the gap at a slant
    [InlineData(-8f, -7f, 8f, 3f, 3)] // the straight line is blocked: one bend at the gap
    [InlineData(-8f, -7f, 8.5f, -0.2f, 3)]
    public void Path_through_a_row_of_tables_has_no_zig_zags(float x0, float z0, float x1, float z1, int maxCorners)
    {
        using var site = new NavSite();
        // No table stands at x = 0. With its margin each one is 1.8 m wide, and turned 20 degrees
        // it reaches about 1.15 m from its centre, which leaves a middle gap of roughly 3.7 m.
        foreach (var x in new[] { -6f, -3f, 3f, 6f }) site.AddBox(new Vector3(x, 0f, 0f), new Vector3(1.2f, 1f, 1.2f), 20f, 0.3f);
        var from = new Vector3(x0, 0f, z0);
        var to = new Vector3(x1, 0f, z1);

        Assert.Equal(NavPathStatus.Complete, site.Grid.CalculatePath(from, to, corners));

        Assert.True(corners.Count <= maxCorners, $"{corners.Count} corners: {string.Join(" ", corners)}");
        for (var i = 1; i < corners.Count; i++) Assert.True(site.Grid.HasLineOfSight(corners[i - 1], corners[i]));
        // No path can beat the straight distance. The 8% allows for the bend: on the first case,
        // 21.3 m long, it comes to 1.7 m.
        Assert.InRange(NavSite.PathLength(corners), Vector3.Distance(from, to), Vector3.Distance(from, to) * 1.08f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void On_cluttered_floors_every_leg_of_every_path_stays_on_walkable_cells(int seed)
    {
        using var site = new NavSite();
        var rng = new Random(seed);
        for (var i = 0; i < 25; i++)
        {
            var at = new Vector3((rng.NextSingle() * 18f) - 9f, 0f, (rng.NextSingle() * 18f) - 9f);
            site.AddBox(at, new Vector3(0.3f + (rng.NextSingle() * 3f), 1f, 0.3f + (rng.NextSingle() * 3f)), rng.NextSingle() * 360f, 0.3f);
        }

        for (var query = 0; query < 40; query++)
        {
            // Ends are drawn without regard to the boxes, so either may fall inside one.
            var from = new Vector3((rng.NextSingle() * 19f) - 9.5f, 0f, (rng.NextSingle() * 19f) - 9.5f);
            var to = new Vector3((rng.NextSingle() * 19f) - 9.5f, 0f, (rng.NextSingle() * 19f) - 9.5f);
            var status = site.Grid.CalculatePath(from, to, corners);
            if (status == NavPathStatus.Invalid)
            {
                // Invalid is accepted only if there really is no walkable floor within the start
                // search distance. There are no legs to check then.
                Assert.False(site.Grid.SamplePosition(from, site.Grid.StartSearchDistance, out _));
                continue;
            }

            // Partial paths go through this check as well.
            for (var i = 1; i < corners.Count; i++)
            {
                Assert.True(site.Grid.HasLineOfSight(corners[i - 1], corners[i]), $"seed {seed} query {query}: leg {corners[i - 1]} -> {corners[i]} crosses blocked cells");
            }

            // A goal inside a box is replaced by a point beside it, so the exact end is expected
            // only for a walkable goal.
            if (status == NavPathStatus.Complete && site.Grid.IsWalkable(to)) Assert.Equal(to, corners[^1]);
        }
    }

    [Fact]
    public void Walled_in_goal_gives_a_partial_path_to_the_closest_reachable_cell()
    {
        using var site = new NavSite();
        site.AddPen(new Vector3(4f, 0f, 0f), 1.5f); // inner space x 2.5 .. 5.5, walls 0.5 m thick
        // The goal itself is walkable; it is the closed ring of walls that makes the path partial.
        var goal = new Vector3(4f, 0f, 0f);

        Assert.Equal(NavPathStatus.Partial, site.Grid.CalculatePath(new Vector3(-6f, 0f, 0f), goal, corners));

        var end = corners[^1];
        Assert.True(site.Grid.IsWalkable(end));
        // The outer wall face at x = 2 is 2 m from the goal, and 0.3 m of slack is a little more
        // than one cell.
        Assert.InRange(NavSite.FlatDistance(end, goal), 2f, 2.3f); // just outside the west wall
        for (var i = 1; i < corners.Count; i++) Assert.True(site.Grid.HasLineOfSight(corners[i - 1], corners[i]));
    }

    [Fact]
    public void Goal_inside_an_obstacle_ends_beside_it()
    {
        using var site = new NavSite();
        site.AddBox(new Vector3(5f, 0f, 0f), new Vector3(2f, 1f, 2f));

        // The box spans x 4 .. 6 and z -1 .. 1. Its west face is 0.6 m from the goal and the next
        // nearest 0.8 m, so the end moves to (4, 0.2). Reaching that substitute still counts as
        // Complete.
        Assert.Equal(NavPathStatus.Complete, site.Grid.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(4.6f, 0f, 0.2f), corners));

        Assert.Equal(new Vector3(4f, 0f, 0.2f), corners[^1], new Vector3Within(0.01f));
        Assert.True(site.Grid.IsWalkable(corners[^1]));
    }

    [Fact]
    public void Start_deep_inside_an_obstacle_is_invalid()
    {
        using var site = new NavSite();
        site.AddBox(Vector3.Zero, new Vector3(8f, 1f, 8f));
        // A leftover entry, so that the empty check below proves a failed call clears the list.
        corners.Add(Vector3.One);

        // The start is 4 m from the nearest face, beyond the start search; the later start is only
        // 0.5 m from one.
        Assert.Equal(NavPathStatus.Invalid, site.Grid.CalculatePath(Vector3.Zero, new Vector3(8f, 0f, 8f), corners));
        Assert.Empty(corners);

        // Near the edge it is let out and the path starts beside the box.
        Assert.Equal(NavPathStatus.Complete, site.Grid.CalculatePath(new Vector3(3.5f, 0f, 0f), new Vector3(8f, 0f, 0f), corners));
        // The first corner is the point where the start was let out, not the start that was asked
        // for.
        Assert.Equal(4f, corners[0].X, 0.01f);
    }

    [Fact]
    public void Paths_follow_obstacles_put_down_and_taken_away()
    {
        using var site = new NavSite();
        var from = new Vector3(-5f, 0f, 0f);
        var to = new Vector3(5f, 0f, 0f);
        // Spans z -4 .. 4, squarely across the straight line, so the path has to bend. No tick
        // follows any change to it below, so each query must notice the change itself.
        var wall = site.AddBox(Vector3.Zero, new Vector3(1f, 1f, 8f));

        site.Grid.CalculatePath(from, to, corners);
        Assert.True(corners.Count > 2);

        // Now covers z 2 .. 10 and clears the line along z = 0.
        wall.Transform.Position = new Vector3(0f, 0f, 6f);
        site.Grid.CalculatePath(from, to, corners);
        Assert.Equal([from, to], corners);

        wall.Transform.Position = Vector3.Zero;
        site.Grid.CalculatePath(from, to, corners);
        Assert.True(corners.Count > 2);

        // Disabling the component must free the cells although the wall still stands in the way.
        wall.Enabled = false;
        site.Grid.CalculatePath(from, to, corners);
        Assert.Equal([from, to], corners);
    }
}
