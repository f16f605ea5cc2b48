using System.Numerics;
using Core.Services;
using Engine.Scene;
using Engine.Services;

namespace Core.Pools;

/// <summary>
/// Recycles scene objects made from a template. An object goes back simply by being deactivated,
/// wherever that happens: every object the pool makes carries a <see cref="DisableListener"/>.
/// </summary>
public class ComponentPool<T>
    where T : Component
{
    private const string IncubatorName = "PoolIncubator";

    private readonly Queue<Entry> objects = new();
    private readonly Dictionary<DisableListener, T> objectsMap = [];
    private readonly Action<DisableListener> returnToPool;
    private Prefab? template;
    private Transform? parent;

    /// <summary>An empty pool; set <see cref="Template"/> before the first <see cref="GetObject(bool)"/>.</summary>
    public ComponentPool()
    {
        returnToPool = Return;
    }

    /// <summary>A pool of template's instances, waiting under parent while idle.</summary>
    public ComponentPool(Prefab template, Transform? parent = null)
        : this()
    {
        this.template = template;
        this.parent = parent;
    }

    /// <summary>Told about each newly created object, before it is handed out.</summary>
    public event Action<T>? OnItemSpawned;

    /// <summary>Idle objects (diagnostic).</summary>
    public int pooled;

    /// <summary>Objects created (diagnostic).</summary>
    public int instanced;

    /// <summary>What new objects are made from; its root must carry a T.</summary>
    public Prefab? Template
    {
        get => template;
        set => template = value;
    }

    /// <summary>When set, every new object is injected from this container before it wakes.</summary>
    public IServiceProvider? Injection { get; set; }

    /// <summary>Where idle objects wait; changing it moves every idle object there.</summary>
    public Transform? Parent
    {
        get => parent;
        set
        {
            if (value == parent) return;
            parent = value;
            foreach (var entry in objects)
            {
                if (entry.Item.IsAlive) entry.Item.Transform.SetParent(value, worldPositionStays: false);
            }
        }
    }

    /// <summary>Objects this pool made that still exist, active or idle.</summary>
    public int Created => objectsMap.Count;

    /// <summary>Objects waiting in the pool.</summary>
    public int Idle => objects.Count;

    /// <summary>An object under the pool's own parent.</summary>
    public T GetObject(bool enable = true) => GetObject(parent, enable);

    /// <summary>An object placed at a world position.</summary>
    public T GetObject(Vector3 position, bool enable = true)
    {
        var item = GetObject(parent, enable);
        item.Transform.Position = position;
        return item;
    }

    /// <summary>An object placed at a world position and rotation.</summary>
    public T GetObject(Vector3 position, Quaternion rotation, bool enable = true)
    {
        var item = GetObject(parent, enable);
        item.Transform.SetPositionAndRotation(position, rotation);
        return item;
    }

    /// <summary>An object under the given parent, placed at a world position and rotation.</summary>
    public T GetObject(Vector3 position, Quaternion rotation, Transform? parent, bool enable = true)
    {
        var item = GetObject(parent, enable);
        item.Transform.SetParent(parent);
        item.Transform.SetPositionAndRotation(position, rotation);
        return item;
    }

    /// <summary>An object under the given parent, placed at a world position.</summary>
    public T GetObject(Vector3 position, Transform? parent, bool enable = true)
    {
        var item = GetObject(parent, enable);
        item.Transform.SetParent(parent);
        item.Transform.Position = position;
        return item;
    }

    /// <summary>The oldest idle object (skipping destroyed ones), or a new one; activated when enable is set.</summary>
    public T GetObject(Transform? parent, bool enable)
    {
        while (objects.Count > 0)
        {
            var (item, listener) = objects.Dequeue();
            if (!item.IsAlive || !listener.IsAlive)
            {
                objectsMap.Remove(listener);
                continue;
            }

            pooled = objects.Count;
            listener.idle = false;
            if (enable)
            {
                listener.Enabled = true;
                item.GameObject.SetActive(true);
            }

            if (item.Transform.Parent != parent) Attach(item.GameObject, parent);
            if (PoolHelper.Initialized) PoolHelper.Instance.Remove(item.Transform);
            return item;
        }

        return Create(parent, enable);
    }

    /// <summary>Stops listening to every object this pool made; they no longer come back.</summary>
    public void Discard()
    {
        foreach (var listener in objectsMap.Keys) listener.OnDisabled -= returnToPool;
        objectsMap.Clear();
        objects.Clear();
    }

    private static void Attach(GameObject go, Transform? parent)
    {
        go.Transform.SetParent(parent, worldPositionStays: false);
        if (parent == null) go.MoveToScene(go.World.ActiveScene);
    }

    // Built inside an inactive holder so nothing wakes before injection and the pool's own set-up.
    private T Create(Transform? parent, bool enable)
    {
        var prefab = template ?? throw new InvalidOperationException($"Pool of {typeof(T).Name} has no template.");
        var incubator = DontDestroyRoot.GetTransform(IncubatorName);
        incubator.GameObject.SetActive(false);
        var services = Injection;
        var go = prefab.Instantiate(incubator, services == null ? null : root => Injector.InjectTree(root, services));
        var item = go.GetComponent<T>();
        if (item == null)
        {
            go.Destroy();
            throw new InvalidOperationException($"Template '{prefab.Name}' has no {typeof(T).Name} on its root.");
        }

        var listener = go.AddComponent<DisableListener>();
        listener.OnDisabled += returnToPool;
        objectsMap[listener] = item;
        instanced++;
        go.SetActive(enable);
        Attach(go, parent);
        OnItemSpawned?.Invoke(item);
        return item;
    }

    private void Return(DisableListener listener)
    {
        if (!objectsMap.TryGetValue(listener, out var item) || listener.idle) return;
        if (ApplicationExt.Quitting || item.World.IsQuitting) return;
        var go = item.GameObject;
        if (go.ActiveSelf) go.SetActive(false);
        listener.idle = true;
        if (parent != null && !go.IsDestroyed) PoolHelper.Instance.Add(item.Transform, parent);
        objects.Enqueue(new Entry(item, listener));
        pooled = objects.Count;
    }

    private readonly record struct Entry(T Item, DisableListener Listener);
}
