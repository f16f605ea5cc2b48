using Core.Services;
using Engine.Scene;
using Microsoft.Extensions.DependencyInjection;

namespace Core.Pools;

/// <summary>A pool that belongs to a scene: idle objects wait under this component's object.</summary>
public class ComponentPoolMono<T> : Behaviour, IInstaller
    where T : Component
{
    /// <summary>The pool, with its template.</summary>
    public ComponentPool<T> pool = new();

    /// <summary>The pool.</summary>
    public ComponentPool<T> Pool => pool;

    /// <summary>Told about each newly created object.</summary>
    public event Action<T> OnItemSpawned
    {
        add => pool.OnItemSpawned += value;
        remove => pool.OnItemSpawned -= value;
    }

    /// <summary>Binds the pool as a single instance.</summary>
    public virtual void InstallBindings(IServiceCollection services) => services.AddSingleton(pool);

    /// <summary>Injects from the finished container into every object made from now on.</summary>
    public virtual void OnContainerBuilt(IServiceProvider container) => pool.Injection = container;

    /// <inheritdoc />
    protected override void Awake() => pool.Parent ??= Transform;

    /// <inheritdoc />
    protected override void OnDestroy() => pool.Discard();
}
