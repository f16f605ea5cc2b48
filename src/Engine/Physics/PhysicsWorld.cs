using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The colliders of one world: trigger contacts each physics step, overlap queries and ray casts.
/// </summary>
/// <remarks>
/// <para>Each step first re-places colliders whose transform matrix changed (an unmoved one costs a
/// matrix compare), then finds every overlapping pair with at least one trigger whose layers may
/// meet, and calls OnTriggerExit, then OnTriggerEnter, then OnTriggerStay, each group in the order
/// the colliders were first enabled. Both objects hear of a pair: each behaviour active and enabled
/// on one object at the moment of the call gets the other object's collider. Colliders on the same
/// object never pair; a parent and its child do.</para>
/// <para>Disabling a collider, deactivating its object or destroying either calls the exits of its
/// pairs at that moment (from inside a trigger callback: right after that callback), so no zone keeps
/// a collider that left play. Behaviours on the object that is switched off are off themselves and
/// hear nothing; a zone script clears its own list in its OnDisable.</para>
/// <para>Queries see colliders where the last physics step (or <see cref="SyncTransforms"/>) put
/// them; colliders enabled or resized since are seen at once. Set <see cref="AutoSyncTransforms"/>
/// to re-place moved colliders before every query.</para>
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Edge of a broad-phase grid cell in metres, unless changed.</summary>
    public const float DefaultCellSize = 4f;

    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    private readonly World world;
    private readonly ColliderSet colliders = new();
    private readonly List<Collider> candidates = [];
    private readonly List<TriggerEvent> found = [];
    private readonly uint[] layerMatrix = new uint[32];
    private readonly SpatialGrid grid = new(DefaultCellSize);
    private readonly TriggerContacts contacts = new();
    private Collider[] sharedColliders = new Collider[64];
    private RaycastHit[] sharedHits = new RaycastHit[32];
    private int sharedColliderCount;
    private int sharedHitCount;
    private int nextId;
    private int stamp;
    private long stepNumber;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Array.Fill(layerMatrix, uint.MaxValue);
    }

    /// <summary>The world this physics belongs to.</summary>
    public World World => world;

    /// <summary>Colliders enabled on active objects.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Trigger pairs touching now.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Re-place moved colliders before every query, not only at each physics step.</summary>
    public bool AutoSyncTransforms { get; set; }

    /// <summary>Edge of a broad-phase grid cell in metres; about the size of a typical collider works best.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Cell size must be a positive number of metres.");
            grid.Clear();
            grid.SetCellSize(value);
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                grid.Insert(c);
                colliders.SetBounds(c);
            }
        }
    }

    /// <summary>Lets the two layers meet in trigger contacts (true) or keeps them apart (false).</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (collide)
        {
            layerMatrix[layerA] |= 1u << layerB;
            layerMatrix[layerB] |= 1u << layerA;
        }
        else
        {
            layerMatrix[layerA] &= ~(1u << layerB);
            layerMatrix[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>Whether the two layers meet in trigger contacts.</summary>
    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (layerMatrix[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>Whether two colliders are in a trigger contact now (entered and not yet exited).</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.slot >= 0 && b.slot >= 0 && contacts.IsTouching(a, b);
    }

    /// <summary>Re-places every collider whose object moved since the last step.</summary>
    public void SyncTransforms() => Sync();

    /// <summary>Colliders overlapping a ball, written into <paramref name="results"/> up to its length; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var query = WorldShape.Sphere(center, MathF.Abs(radius));
        return Overlap(query, results, layerMask, includeTriggers);
    }

    /// <summary>Colliders overlapping a ball, in a shared buffer that stays valid until the next query.</summary>
    public ReadOnlySpan<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var query = WorldShape.Sphere(center, MathF.Abs(radius));
        return sharedColliders.AsSpan(0, Overlap(query, null, layerMask, includeTriggers));
    }

    /// <summary>Colliders overlapping a turned box, written into <paramref name="results"/> up to its length; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var query = WorldShape.Box(center, Quaternion.Normalize(rotation), Vector3.Abs(halfExtents));
        return Overlap(query, results, layerMask, includeTriggers);
    }

    /// <summary>Colliders overlapping a turned box, in a shared buffer that stays valid until the next query.</summary>
    public ReadOnlySpan<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var query = WorldShape.Box(center, Quaternion.Normalize(rotation), Vector3.Abs(halfExtents));
        return sharedColliders.AsSpan(0, Overlap(query, null, layerMask, includeTriggers));
    }

    /// <summary>True when any collider overlaps the ball (a free-spot check).</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true) =>
        Any(WorldShape.Sphere(center, MathF.Abs(radius)), layerMask, includeTriggers);

    /// <summary>True when any collider overlaps the turned box (a free-spot check).</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, bool includeTriggers = true) =>
        Any(WorldShape.Box(center, Quaternion.Normalize(rotation), Vector3.Abs(halfExtents)), layerMask, includeTriggers);

    /// <summary>The nearest collider along a ray within maxDistance (infinity for no limit).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = true)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, out var dir)) return false;
        var walk = new RayWalk(this, origin, dir, maxDistance, layerMask, includeTriggers, nearestOnly: true, null);
        walk.Run();
        hit = walk.Nearest;
        return walk.Count > 0;
    }

    /// <summary>Every collider along a ray, nearest first, written into <paramref name="results"/> (the nearest ones when it is too short); returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!BeginRay(origin, direction, maxDistance, out var dir)) return 0;
        var walk = new RayWalk(this, origin, dir, maxDistance, layerMask, includeTriggers, nearestOnly: false, results);
        walk.Run();
        return walk.Count;
    }

    /// <summary>Every collider along a ray, nearest first, in a shared buffer that stays valid until the next query.</summary>
    public ReadOnlySpan<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (!BeginRay(origin, direction, maxDistance, out var dir)) return [];
        while (true)
        {
            var walk = new RayWalk(this, origin, dir, maxDistance, layerMask, includeTriggers, nearestOnly: false, sharedHits);
            walk.Run();
            if (!walk.Overflowed)
            {
                Array.Clear(sharedHits, walk.Count, Math.Max(0, sharedHitCount - walk.Count));
                sharedHitCount = walk.Count;
                return sharedHits.AsSpan(0, walk.Count);
            }

            sharedHits = new RaycastHit[sharedHits.Length * 2]; // grows to the largest answer, then stays
        }
    }

    /// <summary>Finds the step's trigger contacts and calls enter, stay and exit.</summary>
    internal void Step()
    {
        stepNumber++;
        Sync();
        var triggers = colliders.Triggers;
        if (triggers.Count == 0 && contacts.Count == 0) return;

        found.Clear(); // pairs as (trigger, other); Advance decides their phase
        foreach (var t in triggers)
        {
            var tLayer = t.GameObject.Layer & 31;
            var tObject = t.GameObject;
            Gather(t.worldBounds);
            foreach (var c in candidates)
            {
                if (c == t || c.GameObject == tObject) continue;
                if (c.IsTrigger && c.id < t.id) continue; // the lower trigger of two finds the pair
                if ((layerMatrix[tLayer] & (1u << (c.GameObject.Layer & 31))) == 0) continue;
                if (!ShapeOverlap.Test(t.shape, c.shape)) continue;
                found.Add(new TriggerEvent(TriggerPhase.Stay, t, c));
            }
        }

        contacts.Advance(found, stepNumber);
        found.Clear();
    }

    internal void Register(Collider c)
    {
        if (c.slot >= 0) return;
        if (c.id == 0) c.id = ++nextId;
        c.generation++;
        colliders.Add(c);
        Rebuild(c);
        grid.Insert(c);
        colliders.SetBounds(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.slot < 0) return;
        grid.Remove(c);
        colliders.Remove(c);
        c.generation++;
        contacts.Drop(c);
    }

    /// <summary>A registered collider's size changed: place it again now.</summary>
    internal void Refresh(Collider c)
    {
        Rebuild(c);
        grid.Move(c);
        colliders.SetBounds(c);
    }

    internal void TriggerChanged(Collider c) => colliders.TriggerChanged(c);

    internal int NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            for (var i = 0; i < colliders.Count; i++) colliders[i].queryStamp = 0;
            stamp = 0;
        }

        return ++stamp;
    }

    internal SpatialGrid Grid => grid;

    internal bool TryGetExtents(out Bounds b) => colliders.TryGetExtents(out b);

    internal void SyncForQuery()
    {
        if (AutoSyncTransforms) Sync();
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }

    private void Rebuild(Collider c)
    {
        var t = colliders.TransformAt(c.slot);
        ref var m = ref colliders.MatrixAt(c.slot);
        m = t.LocalToWorldMatrix;
        c.shape = c.BuildShape(m, t.Rotation, t.LossyScale);
        c.worldBounds = c.shape.ComputeBounds();
    }

    // A ray needs a finite start, a usable direction and a limit that is not negative.
    private static bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        var len = direction.Length();
        dir = len > 0f ? direction / len : default;
        return len > 0f && float.IsFinite(len) && maxDistance >= 0f
            && float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z);
    }

    // Re-places colliders whose matrix changed; the others cost a compare of dense data.
    private void Sync()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var m = colliders.TransformAt(i).LocalToWorldMatrix;
            if (m.Equals(colliders.MatrixAt(i))) continue;
            var c = colliders[i];
            Rebuild(c);
            grid.Move(c);
            colliders.SetBounds(c);
        }

        colliders.Tighten();
    }

    // Fills candidates with every registered collider whose bounds meet the area, each once.
    private void Gather(in Bounds area)
    {
        candidates.Clear();
        // A cell lookup costs a few bounds tests: wide areas are cheaper to answer by scanning.
        if (!grid.TryGetRange(area, out var range) || range.CellCount * 4 > colliders.Count)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.worldBounds.Intersects(area)) candidates.Add(c);
            }

            return;
        }

        var s = NextStamp();
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                for (var node = grid.Head(x, z); node >= 0; node = grid.Next(node))
                {
                    var c = grid.Item(node);
                    if (c.queryStamp == s) continue;
                    c.queryStamp = s;
                    if (c.worldBounds.Intersects(area)) candidates.Add(c);
                }
            }
        }

        foreach (var c in grid.Oversized)
        {
            if (c.worldBounds.Intersects(area)) candidates.Add(c);
        }
    }

    private int Overlap(in WorldShape query, Collider[]? results, int layerMask, bool includeTriggers)
    {
        SyncForQuery();
        Gather(query.ComputeBounds());
        var n = 0;
        foreach (var c in candidates)
        {
            if (!Accepts(c, layerMask, includeTriggers) || !ShapeOverlap.Test(query, c.shape)) continue;
            if (results != null)
            {
                if (n == results.Length) break;
                results[n++] = c;
            }
            else
            {
                if (n == sharedColliders.Length) Array.Resize(ref sharedColliders, n * 2);
                sharedColliders[n++] = c;
            }
        }

        if (results == null)
        {
            if (sharedColliderCount > n) Array.Clear(sharedColliders, n, sharedColliderCount - n);
            sharedColliderCount = n;
        }

        candidates.Clear();
        return n;
    }

    private bool Any(in WorldShape query, int layerMask, bool includeTriggers)
    {
        SyncForQuery();
        Gather(query.ComputeBounds());
        var any = false;
        foreach (var c in candidates)
        {
            if (Accepts(c, layerMask, includeTriggers) && ShapeOverlap.Test(query, c.shape))
            {
                any = true;
                break;
            }
        }

        candidates.Clear();
        return any;
    }

    internal static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;
}
