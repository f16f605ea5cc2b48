using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A shape on an object that takes part in trigger contacts and queries. It is placed by its
/// object's transform (position, rotation and lossy scale); its tag and layer are the object's.
/// </summary>
public abstract class Collider : Behaviour
{
    // Book-keeping owned by PhysicsWorld: identity, slots in its lists, the placed shape and grid cells.
    internal int id;
    internal int slot = -1;
    internal int generation;
    internal int queryStamp;
    internal int contactCount;
    internal int oversizedSlot = -1;
    internal int triggerSlot = -1;
    internal WorldShape shape;
    internal Bounds worldBounds;
    internal CellRange cells;
    private bool isTrigger;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports enter, stay and exit for what it overlaps; two non-triggers never report anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (slot >= 0) World.Physics.TriggerChanged(this);
        }
    }

    /// <summary>The world-space box around the shape, as of the last physics step (or the last change of the shape).</summary>
    public Bounds Bounds => worldBounds;

    /// <summary>True while the collider is enabled on an active object and known to its world's physics.</summary>
    public bool IsRegistered => slot >= 0;

    /// <inheritdoc />
    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    /// <inheritdoc />
    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Places the shape in world space from the object's matrix, rotation and lossy scale.</summary>
    internal abstract WorldShape BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale);

    /// <summary>Sizes changed: the shape is rebuilt at once so queries see the new size.</summary>
    private protected void ShapeChanged()
    {
        if (slot >= 0) World.Physics.Refresh(this);
    }

    private protected static float LargestAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
