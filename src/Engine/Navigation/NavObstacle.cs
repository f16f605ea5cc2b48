using System.Numerics;
using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// A box on the floor that characters walk around (a factory, a table, a parked truck). Its
/// footprint follows the object's transform (position, yaw and scale) and is grown by a margin so
/// walkers keep their radius clear of it. While enabled it blocks the world's <see cref="NavGrid"/>.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private Vector3 size = Vector3.One;
    private float? margin;

    /// <summary>Centre of the box in the object's own frame (Y ignored).</summary>
    public Vector3 Center { get; set; }

    /// <summary>Size of the box in the object's own frame (Y ignored).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, "Obstacle size must be finite.");
            size = value;
        }
    }

    /// <summary>Clearance kept around the box; null uses the grid's <see cref="NavGrid.AgentRadius"/>.</summary>
    public float? Margin
    {
        get => margin;
        set
        {
            if (value is { } m && (!(m >= 0f) || !float.IsFinite(m))) throw new ArgumentOutOfRangeException(nameof(value), value, "Margin must be zero or more metres.");
            margin = value;
        }
    }

    /// <summary>The grid this obstacle currently blocks, if any.</summary>
    public NavGrid? Grid { get; internal set; }

    internal int GridSlot { get; set; } = -1;

    internal bool IsStamped { get; set; }

    internal NavFootprint Stamped { get; set; }

    /// <summary>Sets centre and size in one go.</summary>
    public NavObstacle SetBox(Vector3 center, Vector3 boxSize)
    {
        Center = center;
        Size = boxSize;
        return this;
    }

    internal NavFootprint ComputeFootprint(float defaultMargin)
    {
        var m = Transform.LocalToWorldMatrix;
        return NavFootprint.FromBox(Center, size, margin ?? defaultMargin, m);
    }

    internal void RegisterWith(NavGrid grid)
    {
        if (Grid == grid) return;
        Grid?.Unregister(this);
        grid.Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        var grid = World.GetService<NavGrid>();
        if (grid != null) RegisterWith(grid);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Grid?.Unregister(this);
}
