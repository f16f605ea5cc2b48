namespace Engine.Scene;

/// <summary>An object in the scene: a name, tag and layer, an activation switch, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>Creates an active root object in the world's active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, World.Current.ActiveScene)
    {
    }

    /// <summary>Creates an active root object in the given scene.</summary>
    public GameObject(string name, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Name = name;
        World = scene.World;
        Transform = new Transform(this);
        Scene = scene;
        scene.AddRoot(this);
        activeInHierarchy = true;
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer number (0 to 31).</summary>
    public int Layer { get; set; }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>The scene that holds the object.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own activation switch.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True between Destroy and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Whether the object carries the given tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; the change propagates to every descendant.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var was = activeInHierarchy;
        activeSelf = value;
        OnHierarchyActivationMaybeChanged(was);
    }

    /// <summary>Adds a new component of type T and, if the object is active, wakes and enables it.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds the given, not yet attached component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        if (activeInHierarchy)
        {
            component.RunAwake();
            if (component is Behaviour b && activeInHierarchy && !component.IsDestroyed) b.RunEnable();
        }

        return component;
    }

    /// <summary>First component assignable to T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }

        return null;
    }

    /// <summary>Looks the first component assignable to T up.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component assignable to T to results.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Appends every component of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            var found = go.GetComponent<T>();
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Moves a root object into another scene (children follow).</summary>
    public void MoveToScene(Scene? scene)
    {
        if (scene == Scene) return;
        if (Transform.Parent == null) Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (Transform.Parent == null) scene?.AddRoot(this);
    }

    /// <summary>Destroys this object and its descendants at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void OnHierarchyActivationMaybeChanged(bool wasActiveInHierarchy)
    {
        var now = activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.activeInHierarchy) && !IsDestroyed;
        if (now == wasActiveInHierarchy && now == activeInHierarchy) return;
        if (now) Activate();
        else Deactivate();
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Scene?.RemoveRoot(this);
    }

    // Parents first, each component woken and enabled in order, then the children.
    private void Activate()
    {
        if (activeInHierarchy) return;
        activeInHierarchy = true;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.RunAwake();
            if (!activeInHierarchy) return;
            if (c is Behaviour b) b.RunEnable();
            if (!activeInHierarchy) return;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.activeSelf) child.Activate();
        }
    }

    private void Deactivate()
    {
        if (!activeInHierarchy) return;
        activeInHierarchy = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) b.RunDisable();
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.Deactivate();
        }
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }
}
