using System.Numerics;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Gameplay.Characters;

namespace Game.Site.Autoplay;

/// <summary>
/// Walks the player to a floor point the way a person holding the keys would: along the walking grid's path
/// round the machines, easing in near the end so a small zone is not overshot, then letting go of the keys.
/// The keys steer as seen from the camera, so the way to go is turned into the camera's up and right.
/// </summary>
internal sealed class BotWalker(NavGrid grid, InputState input, PlayerMovement? movement)
{
    /// <summary>Closer than this the player counts as there and stops pushing.</summary>
    public const float ArriveDistance = 0.2f;

    // Once there, a nudge this large (a client or a loader bumping past) walks it back.
    private const float DriftDistance = 0.6f;
    private const float RepathSeconds = 0.25f;
    private const float CornerPassed = 0.25f;
    private const float EaseDistance = 0.8f;

    // Well inside a zone the player counts as there; drifted to nearly its edge, it walks back in.
    private const float ZoneInset = 0.15f;
    private const float ZoneDrift = 0.02f;

    private readonly List<Vector3> corners = new(32);
    private Vector3? goal;
    private BoxCollider? zone;
    private float repathIn;
    private bool arrived;

    /// <summary>Where the player is walking to, or null.</summary>
    public Vector3? Goal => goal;

    /// <summary>The player reached the goal and stands there.</summary>
    public bool Arrived => goal != null && arrived;

    /// <summary>Walks to a new point (being anywhere well inside the zone, when one is given, is being there); the same point again changes nothing.</summary>
    public void WalkTo(Vector3 point, BoxCollider? within = null)
    {
        zone = within;
        if (goal is { } old && Vector3.DistanceSquared(Flat3(old), Flat3(point)) < 0.01f) return;
        goal = point;
        arrived = false;
        repathIn = 0f;
    }

    /// <summary>Stops walking and lets go of the keys.</summary>
    public void Stop()
    {
        goal = null;
        zone = null;
        arrived = false;
        input.AutoMove = Vector2.Zero;
    }

    /// <summary>Holds the keys still without forgetting the goal (the character is busy at a machine).</summary>
    public void Hold() => input.AutoMove = Vector2.Zero;

    /// <summary>One frame of walking from where the player stands.</summary>
    public void Tick(Vector3 at, float deltaTime)
    {
        if (goal is not { } target)
        {
            input.AutoMove = Vector2.Zero;
            return;
        }

        var remaining = Flat(target - at).Length();
        if (zone != null && zone.IsAlive)
        {
            if (ZoneSpots.Inside(zone, at, ZoneInset)) arrived = true;
            else if (arrived && !ZoneSpots.Inside(zone, at, ZoneDrift)) arrived = false;
        }
        else if (remaining <= ArriveDistance)
        {
            arrived = true;
        }
        else if (arrived && remaining > DriftDistance)
        {
            arrived = false;
        }
        if (arrived)
        {
            input.AutoMove = Vector2.Zero;
            return;
        }

        repathIn -= deltaTime;
        if (repathIn <= 0f)
        {
            repathIn = RepathSeconds;
            grid.CalculatePath(at, target, corners);
        }

        var next = target;
        // The path's first corner is where it was planned from, now behind the player.
        for (var c = 1; c < corners.Count; c++)
        {
            if (Flat(corners[c] - at).Length() > CornerPassed)
            {
                next = corners[c];
                break;
            }
        }

        var heading = Flat(next - at);
        if (heading.LengthSquared() < 1e-6f)
        {
            input.AutoMove = Vector2.Zero;
            return;
        }

        var push = remaining < EaseDistance ? 0.5f : 1f;
        input.AutoMove = ToAxis(Vector2.Normalize(heading)) * push;
    }

    // The keys' axis that walks the player along a floor direction (x, z).
    private Vector2 ToAxis(Vector2 direction)
    {
        if (movement == null) return direction;
        var right = Flat(movement.ToWorld(Vector2.UnitX));
        var up = Flat(movement.ToWorld(Vector2.UnitY));
        var axis = new Vector2(Vector2.Dot(direction, right), Vector2.Dot(direction, up));
        return axis.LengthSquared() > 1e-6f ? Vector2.Normalize(axis) : direction;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector3 Flat3(Vector3 v) => new(v.X, 0f, v.Z);
}
