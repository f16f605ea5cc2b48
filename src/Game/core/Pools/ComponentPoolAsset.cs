using Core.Services;
using Engine.Scene;
using Microsoft.Extensions.DependencyInjection;

namespace Core.Pools;

/// <summary>
/// A project-wide pool asset: its idle objects wait under the persistent root's "ObjectPools" child
/// and survive scene loads. A scene's container installs it, binding the pool and the asset and
/// injecting into every object the pool makes.
/// </summary>
public class ComponentPoolAsset<T> : IInstaller
    where T : Component
{
    /// <summary>Name of the persistent child holding every asset pool's root.</summary>
    public const string PoolsRootName = "ObjectPools";

    /// <summary>The pool, with its template.</summary>
    public readonly ComponentPool<T> pool;

    /// <summary>An asset around a pool.</summary>
    public ComponentPoolAsset(ComponentPool<T> pool, string name)
    {
        ArgumentNullException.ThrowIfNull(pool);
        this.pool = pool;
        Name = name;
    }

    /// <summary>The asset's name; its pool root is named after it.</summary>
    public string Name { get; }

    /// <summary>The pool.</summary>
    public ComponentPool<T> Pool => pool;

    /// <summary>Told about each newly created object.</summary>
    public event Action<T> OnSpawned
    {
        add => pool.OnItemSpawned += value;
        remove => pool.OnItemSpawned -= value;
    }

    /// <summary>Binds the pool and this asset as single instances.</summary>
    public virtual void InstallBindings(IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(pool);
        services.AddSingleton(this);
        if (GetType() != typeof(ComponentPoolAsset<T>)) services.AddSingleton(GetType(), this);
    }

    /// <summary>Injects from the finished container into every object made from now on.</summary>
    public virtual void OnContainerBuilt(IServiceProvider container) => pool.Injection = container;

    /// <summary>The asset is loaded: make the pool's root.</summary>
    public virtual void OnEnable() => Init();

    /// <summary>Makes the pool's root under the persistent pools root.</summary>
    public virtual void Init()
    {
        var poolsRoot = DontDestroyRoot.GetTransform(PoolsRootName);
        var root = new GameObject(Name, poolsRoot.GameObject.Scene!);
        root.Transform.SetParent(poolsRoot, worldPositionStays: false);
        pool.Parent = root.Transform;
    }

    /// <summary>The asset is unloaded: its root and every idle object go.</summary>
    public virtual void OnDisable()
    {
        var root = pool.Parent;
        if (root != null && !root.GameObject.IsDestroyed) root.GameObject.Destroy();
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
