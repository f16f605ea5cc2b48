using System.Numerics;
using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// A character that walks the world's <see cref="NavGrid"/>: give it a destination and every frame
/// it follows the path's corners, speeding up with its acceleration, slowing into its stopping
/// distance, turning to face where it goes, and keeping its feet on the floor. Paths are planned
/// at once, and planned again when obstacles change the floor under them.
/// </summary>
public sealed class NavAgent : Behaviour
{
    // Remaining distance within this of the stopping distance counts as arrived.
    private const float ArriveSlack = 1e-3f;

    private readonly List<Vector3> corners = new(16);
    private int nextCorner;
    private Vector3 destination;
    private bool hasDestination;
    private bool hasPath;
    private int pathVersion;
    private float currentSpeed;
    private Vector3 simulated;
    private float speed = 3.5f;
    private float angularSpeed = 540f;
    private float acceleration = 12f;
    private float stoppingDistance;
    private float radius = 0.3f;
    private bool updatePosition = true;

    /// <summary>Top walking speed in metres per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = NonNegative(value, nameof(Speed));
    }

    /// <summary>Fastest turn in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = NonNegative(value, nameof(AngularSpeed));
    }

    /// <summary>How quickly the agent gains and sheds speed, in metres per second squared.</summary>
    public float Acceleration
    {
        get => acceleration;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Acceleration must be a positive number.");
            acceleration = value;
        }
    }

    /// <summary>The agent stops once it is this close (along the path) to the end.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = NonNegative(value, nameof(StoppingDistance));
    }

    /// <summary>The character's radius; obstacles should keep at least this margin.</summary>
    public float Radius
    {
        get => radius;
        set => radius = NonNegative(value, nameof(Radius));
    }

    /// <summary>When true (the default) the agent moves its transform; otherwise only <see cref="NextPosition"/> moves.</summary>
    public bool UpdatePosition
    {
        get => updatePosition;
        set
        {
            if (updatePosition == value) return;
            updatePosition = value;

            // The simulation carries on from where the object stands.
            if (!value) simulated = Transform.Position;
        }
    }

    /// <summary>When true (the default) the agent turns its transform to face the way it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts the agent where it is (it brakes to a stop) while keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>When obstacles change the floor: plan again if the rest of the path is now blocked or the path was partial (on by default).</summary>
    public bool AutoRepath { get; set; } = true;

    /// <summary>Current velocity on the floor plane, in metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The point last asked for; setting it plans a path, as <see cref="SetDestination"/> does.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a path it is still walking.</summary>
    public bool HasPath => hasPath;

    /// <summary>Always false: paths are planned at once when the destination is set.</summary>
#pragma warning disable CA1822 // agent state, read alongside HasPath by game code
    public bool PathPending => false;
#pragma warning restore CA1822

    /// <summary>How far the last planned path got towards the destination.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>The path's corners, start first (for debug drawing).</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The corner the agent is heading for; its own position when it has no path.</summary>
    public Vector3 SteeringTarget => nextCorner < corners.Count ? corners[nextCorner] : CurrentPosition;

    /// <summary>Where the path ends; its own position when it has none.</summary>
    public Vector3 PathEnd => corners.Count > 0 ? corners[^1] : CurrentPosition;

    /// <summary>The agent's simulated position; the transform's position while <see cref="UpdatePosition"/> is on.</summary>
    public Vector3 NextPosition => CurrentPosition;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (nextCorner >= corners.Count) return 0f;
            var total = FlatDistance(CurrentPosition, corners[nextCorner]);
            for (var i = nextCorner + 1; i < corners.Count; i++) total += FlatDistance(corners[i - 1], corners[i]);
            return total;
        }
    }

    /// <summary>True once the agent has come to rest at the end of its last path.</summary>
    public bool HasArrived => !hasPath && corners.Count > 0;

    private Vector3 CurrentPosition => updatePosition ? Transform.Position : simulated;

    /// <summary>
    /// Plans a path to the point from where the agent stands. False (and no path) when there is no
    /// grid or the agent is not near walkable floor; an unreachable point still gives a partial path.
    /// </summary>
    public bool SetDestination(Vector3 point)
    {
        destination = point;
        hasDestination = true;
        var grid = World.GetService<NavGrid>();
        if (grid == null)
        {
            ClearPath();
            PathStatus = NavPathStatus.Invalid;
            return false;
        }

        return Plan(grid);
    }

    /// <summary>Moves the agent by an offset, staying on walkable ground (it slides along what blocks it).</summary>
    public void Move(Vector3 offset)
    {
        var grid = World.GetService<NavGrid>();
        var from = CurrentPosition;
        var to = grid == null ? from + offset : grid.Move(from, offset);
        Place(to);
    }

    /// <summary>
    /// Puts the agent at a point (moved onto the nearest walkable floor within a metre or a few
    /// radii) and drops its path. False, and the agent stays, when no walkable floor is that close.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var grid = World.GetService<NavGrid>();
        var target = position;
        if (grid != null && !grid.SamplePosition(position, MathF.Max(1f, radius * 4f), out target)) return false;
        ResetPath();
        Place(target);
        return true;
    }

    /// <summary>Drops the path and the destination; the agent stands still.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        ClearPath();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => simulated = Transform.Position;

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (!(dt > 0f)) return;
        var grid = World.GetService<NavGrid>();
        if (grid == null) return;
        grid.SyncOncePerFrame(World.Time.FrameCount);

        if (AutoRepath && hasDestination && grid.Version != pathVersion) RepathIfNeeded(grid);

        var start = CurrentPosition with { Y = grid.FloorY };
        if (!hasPath)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            if (start.Y != CurrentPosition.Y) Place(start);
            return;
        }

        var remaining = RemainingDistance;
        var target = IsStopped ? 0f : MathF.Min(speed, MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance)));
        if (target > currentSpeed || IsStopped) currentSpeed = GameMath.MoveTowards(currentSpeed, target, acceleration * dt);
        else currentSpeed = target;

        var position = Advance(start, currentSpeed * dt, grid.FloorY);
        Place(position);

        if (!IsStopped && RemainingDistance <= stoppingDistance + ArriveSlack)
        {
            hasPath = false;
            if (PathStatus == NavPathStatus.Complete) hasDestination = false;
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
        }
        else
        {
            // Along the way walked; a chord over a corner would under-report the speed.
            var moved = position - start;
            var length = moved.Length();
            Velocity = length > 1e-6f ? moved * (currentSpeed / length) : Vector3.Zero;
        }

        if (UpdateRotation) Turn(position - start, dt);
    }

    private static float NonNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or more.");
        return value;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    private bool Plan(NavGrid grid)
    {
        PathStatus = grid.CalculatePath(CurrentPosition, destination, corners);
        pathVersion = grid.Version;
        if (PathStatus == NavPathStatus.Invalid)
        {
            ClearPath();
            return false;
        }

        nextCorner = corners.Count > 1 ? 1 : corners.Count;
        hasPath = nextCorner < corners.Count;
        return true;
    }

    // A complete path whose remaining legs are still clear is kept (re-planning every walker each
    // time a box is put down would be a spike); a partial one is planned again, since the change
    // may have opened the way to the destination.
    private void RepathIfNeeded(NavGrid grid)
    {
        if (PathStatus == NavPathStatus.Partial)
        {
            Plan(grid);
            return;
        }

        if (!hasPath)
        {
            pathVersion = grid.Version;
            return;
        }

        var from = CurrentPosition;
        for (var i = nextCorner; i < corners.Count; i++)
        {
            if (!grid.IsLineClear(from, corners[i]))
            {
                Plan(grid);
                return;
            }

            from = corners[i];
        }

        pathVersion = grid.Version;
    }

    private void ClearPath()
    {
        corners.Clear();
        nextCorner = 0;
        hasPath = false;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    // Walks a distance along the corners; the path's segments were checked walkable when planned.
    private Vector3 Advance(Vector3 position, float distance, float floorY)
    {
        while (distance > 0f && nextCorner < corners.Count)
        {
            var corner = corners[nextCorner] with { Y = floorY };
            var gap = FlatDistance(position, corner);
            if (gap <= distance)
            {
                position = corner;
                distance -= gap;
                nextCorner++;
            }
            else
            {
                position += (corner - position) * (distance / gap);
                distance = 0f;
            }
        }

        return position;
    }

    private void Turn(Vector3 moved, float dt)
    {
        if ((moved.X * moved.X) + (moved.Z * moved.Z) < 1e-10f) return;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameMath.Yaw(moved) * GameMath.Deg2Rad);
        Transform.Rotation = GameMath.RotateTowards(Transform.Rotation, facing, angularSpeed * dt);
    }

    private void Place(Vector3 position)
    {
        simulated = position;
        if (updatePosition) Transform.Position = position;
    }
}
