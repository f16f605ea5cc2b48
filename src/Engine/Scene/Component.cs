namespace Engine.Scene;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the owning object lives in.</summary>
    public World World => GameObject.World;

    /// <summary>The owning object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The owning object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>True once Awake has run.</summary>
    public bool IsAwake { get; private set; }

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the component exists and has not been destroyed; the game's liveness test.</summary>
    public bool IsAlive => !IsDestroyed && gameObject != null && !gameObject.IsDestroyed;

    /// <summary>Whether the object carries the given tag.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>First component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Looks a component of type T up on the same object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <summary>First component of type T on this object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>First component of type T on this object or above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Destroys an object at the end of the frame.</summary>
    protected static void Destroy(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.World.Destroy(target);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    protected static void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.World.Destroy(target);
    }

    /// <summary>Called once, when the object is first active in the hierarchy with this component on it.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called when the component is destroyed, if Awake ran.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(GameObject owner) => gameObject = owner;

    internal virtual void RunAwake()
    {
        if (IsAwake) return;
        IsAwake = true;
        Awake();
    }

    internal virtual void RunDestroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (IsAwake) OnDestroy();
    }

    /// <inheritdoc />
    public override string ToString() => $"{gameObject?.Name ?? "(detached)"} ({GetType().Name})";
}
