/*
 * Checks how a navigation agent plans, walks, turns, stops and replans on a walkable grid. Most
 * tests build a NavSite, add obstacles and an agent, set a destination and then tick the world
 * with Run or RunUntil; Move and Warp act on the agent directly. Agents replan by themselves when
 * obstacles come or go, so no test sets a destination twice. Distances to a goal are measured
 * flat, without height.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Scene;

namespace Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void Agent_walks_around_an_obstacle_and_stops_within_its_stopping_distance(float stopping)
    {
        using var site = new NavSite();
        // The box spans z -3 to 3 and lies across the straight line to the goal, so the agent must
        // go round one end.
        site.AddBox(Vector3.Zero, new Vector3(2f, 1f, 6f), margin: 0.3f);
        var agent = site.AddAgent(new Vector3(-5f, 0f, 0.2f));
        agent.StoppingDistance = stopping;
        var goal = new Vector3(5f, 0f, -0.3f);

        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        var planned = agent.RemainingDistance;
        Assert.True(planned > 10f, "the path must go round the box");

        var previousSpeed = 0f;
        // The checks run along with the walk, not just at its end, so a single step onto blocked
        // floor or a jump in speed fails the test.
        var arrived = site.RunUntil(() => agent.HasArrived, 15f, () =>
        {
            var p = agent.Transform.Position;
            Assert.True(site.Grid.IsWalkable(p), $"agent stepped onto blocked floor at {p}");
            var speed = agent.Velocity.Length();
            Assert.True(speed <= agent.Speed + 1e-3f, $"speed {speed} above the limit");
            // Only speeding up is limited here. Slowing down is left open, so the agent may brake
            // harder than it accelerates.
            Assert.True(speed - previousSpeed <= (agent.Acceleration * NavSite.Frame) + 1e-3f, "sped up faster than the acceleration allows");
            previousSpeed = speed;
        });

        Assert.True(arrived);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(agent.RemainingDistance, 0f, stopping + 0.01f);
        // The lower bound matters as well: with a stopping distance of 1.5 the agent must end 1.45
        // to 1.51 from the goal, not walk on towards it.
        Assert.InRange(NavSite.FlatDistance(agent.Transform.Position, goal), stopping - 0.05f, stopping + 0.01f);

        // It stays put once there.
        var rest = agent.Transform.Position;
        site.Run(0.5f);
        Assert.Equal(rest, agent.Transform.Position);
    }

    [Fact]
    public void Agent_keeps_to_the_floor_and_faces_where_it_walks_turning_at_its_angular_speed()
    {
        using var site = new NavSite();
        var agent = site.AddAgent(new Vector3(0f, 1.2f, 0f)); // faces +Z
        agent.AngularSpeed = 90f;

        agent.SetDestination(new Vector3(8f, 0f, 0f));
        site.World.Tick(NavSite.Frame);

        // The agent starts at height 1.2, and a single tick is enough to put it on the floor.
        Assert.Equal(0f, agent.Transform.Position.Y);
        var turned = GameMath.Angle(Quaternion.Identity, agent.Transform.Rotation);
        // One frame turns it by the angular speed times the frame time, not straight to the new
        // heading.
        Assert.Equal(90f * NavSite.Frame, turned, 0.05f);

        // The quarter turn from +Z to +X takes 1 s at 90 degrees a second; 1.2 s leaves some room.
        site.Run(1.2f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Unreachable_goal_gives_a_partial_path_and_the_agent_goes_on_when_the_pen_opens()
    {
        using var site = new NavSite();
        var pen = site.AddPen(new Vector3(5f, 0f, 0f), 1.5f);
        var agent = site.AddAgent(new Vector3(-5f, 0f, 0f));
        var goal = new Vector3(5f, 0f, 0f);

        // SetDestination returns true for a partial path too, so callers must read PathStatus to
        // learn whether the goal can be reached.
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(site.RunUntil(() => agent.HasArrived, 10f));
        Assert.InRange(NavSite.FlatDistance(agent.Transform.Position, goal), 2f, 2.3f); // just outside a wall

        pen[3].GameObject.Destroy(); // the west wall goes
        // HasArrived is already true from the partial path, so the status has to be part of the
        // condition; otherwise the wait would end before the agent had moved on.
        Assert.True(site.RunUntil(() => agent.HasArrived && agent.PathStatus == NavPathStatus.Complete, 10f));
        Assert.True(NavSite.FlatDistance(agent.Transform.Position, goal) < 0.01f);
    }

    [Fact]
    public void Agent_replans_round_an_obstacle_put_down_in_its_way()
    {
        using var site = new NavSite();
        var agent = site.AddAgent(new Vector3(-8f, 0f, 0f));
        var goal = new Vector3(8f, 0f, 0f);
        agent.SetDestination(goal);
        site.Run(0.5f);
        // Two corners, the start and the goal, mean a straight path, so the box below is sure to
        // lie across it.
        Assert.Equal(2, agent.Corners.Count);

        site.AddBox(new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 6f), margin: 0.3f);
        var arrived = site.RunUntil(() => agent.HasArrived, 15f, () =>
            Assert.True(site.Grid.IsWalkable(agent.Transform.Position), "walked through the new obstacle"));

        Assert.True(arrived);
        Assert.True(NavSite.FlatDistance(agent.Transform.Position, goal) < 0.01f);
    }

    [Fact]
    public void Stopped_agent_brakes_and_holds_then_resumes()
    {
        using var site = new NavSite();
        var agent = site.AddAgent(new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        site.Run(1f);

        agent.IsStopped = true;
        // The first second lets the agent brake to a halt; the next one shows that it then stays
        // exactly where it is.
        site.Run(1f);
        var held = agent.Transform.Position;
        site.Run(1f);

        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping keeps the path, so clearing IsStopped is enough to go on.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Assert.True(site.RunUntil(() => agent.HasArrived, 10f));
    }

    [Fact]
    public void Move_keeps_the_agent_on_walkable_ground()
    {
        using var site = new NavSite();
        site.AddBox(new Vector3(0f, 0f, 2f), new Vector3(6f, 1f, 1f)); // z 1.5 .. 2.5
        var agent = site.AddAgent(Vector3.Zero);

        // The agent slides along the wall: z would reach 6 but is held just short of the box at
        // 1.5, while x gets its full 30 * 0.05 = 1.5.
        for (var i = 0; i < 30; i++)
        {
            agent.Move(new Vector3(0.05f, 0f, 0.2f));
            Assert.True(site.Grid.IsWalkable(agent.Transform.Position));
        }

        Assert.Equal(1.5f, agent.Transform.Position.X, 0.01f);
        Assert.InRange(agent.Transform.Position.Z, 1.49f, 1.5f);
    }

    [Fact]
    public void Warp_places_the_agent_on_the_floor_and_drops_its_path()
    {
        using var site = new NavSite();
        site.AddBox(Vector3.Zero, new Vector3(6f, 1f, 6f));
        var agent = site.AddAgent(new Vector3(-8f, 0f, -8f));
        agent.SetDestination(new Vector3(8f, 0f, 8f));

        Assert.True(agent.Warp(new Vector3(6f, 2f, 5f)));
        // The given height is dropped in favour of the floor's, while x and z are kept because
        // that spot is free.
        Assert.Equal(new Vector3(6f, 0f, 5f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        // The box reaches to x 3, so this point is 0.4 inside and is moved to the edge.
        Assert.True(agent.Warp(new Vector3(2.6f, 0f, 0f))); // just inside the box: lands beside it
        Assert.Equal(3f, agent.Transform.Position.X, 0.01f);

        // A refused warp returns false and leaves the agent where it was.
        Assert.False(agent.Warp(Vector3.Zero)); // 3 m inside: no floor near enough
        Assert.Equal(3f, agent.Transform.Position.X, 0.01f);

        site.Run(0.5f);
        Assert.Equal(3f, agent.Transform.Position.X, 0.01f); // no path left to walk
    }

    [Fact]
    public void Without_position_updates_only_the_simulated_position_moves()
    {
        using var site = new NavSite();
        var agent = site.AddAgent(new Vector3(-4f, 0f, 0f));
        // The agent still simulates its walk, but only NextPosition moves and the transform is
        // left to the caller.
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(4f, 0f, 0f));

        site.Run(1f);

        Assert.Equal(new Vector3(-4f, 0f, 0f), agent.Transform.Position);
        Assert.True(agent.NextPosition.X > -2f);
        // The path is 8 long, so what remains is 8 less the distance covered from x -4. It follows
        // the simulated position, not the transform.
        Assert.Equal(8f - (agent.NextPosition.X + 4f), agent.RemainingDistance, 0.01f);
    }

    [Fact]
    public void Disabled_agent_and_paused_time_leave_it_where_it_is()
    {
        using var site = new NavSite();
        var agent = site.AddAgent(new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(4f, 0f, 0f));

        // No tick has run since the destination was set, so the agent is still exactly at its
        // start.
        agent.Enabled = false;
        site.Run(0.5f);
        Assert.Equal(-4f, agent.Transform.Position.X);

        agent.Enabled = true;
        site.World.Time.TimeScale = 0f;
        site.Run(0.5f);
        Assert.Equal(-4f, agent.Transform.Position.X);

        // The path outlasts both the disabling and the pause: the agent walks on without a new
        // destination.
        site.World.Time.TimeScale = 1f;
        site.Run(0.5f);
        Assert.True(agent.Transform.Position.X > -4f);
    }

    [Fact]
    public void Destination_off_the_grid_service_fails_cleanly()
    {
        // A bare world, not a NavSite, so no grid has been set up for the agent to plan on.
        using var world = new World();
        var agent = new GameObject("Walker").AddComponent<NavAgent>();

        Assert.False(agent.SetDestination(new Vector3(3f, 0f, 0f)));
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        // A tick without a path must not throw or move the agent.
        world.Tick(NavSite.Frame);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }
}
