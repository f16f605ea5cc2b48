using Core.Services;
using Engine.Scene;

namespace Core.Pools;

/// <summary>
/// Re-parents returned pool objects once per frame: a deactivation callback is no place to change
/// parents. Enabled only while it has work.
/// </summary>
public sealed class PoolHelper : SingletonAuto<PoolHelper>
{
    private readonly Dictionary<Transform, Transform> objectToParents = [];
    private readonly List<KeyValuePair<Transform, Transform>> batch = [];

    /// <summary>Re-parentings still to do.</summary>
    public int Pending => objectToParents.Count;

    /// <summary>Records a re-parenting for the next frame, replacing one pending for the same object.</summary>
    public void Add(Transform transform, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(parent);
        objectToParents[transform] = parent;
        Enabled = true;
    }

    /// <summary>Cancels the pending re-parenting of an object.</summary>
    public void Remove(Transform transform)
    {
        if (Enabled) objectToParents.Remove(transform);
    }

    /// <inheritdoc />
    protected override void Init()
    {
        base.Init();
        Enabled = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Moving an object can deactivate it and return it to a pool, which adds here again:
        // work from a copy so the map may change meanwhile.
        batch.Clear();
        batch.AddRange(objectToParents);
        objectToParents.Clear();
        foreach (var (child, parent) in batch)
        {
            if (child.GameObject.IsDestroyed || parent.GameObject.IsDestroyed) continue;
            if (child.Parent != parent) child.SetParent(parent, worldPositionStays: false);
        }

        batch.Clear();
        if (objectToParents.Count == 0) Enabled = false;
    }
}
