using Engine.Scene;
using Microsoft.Extensions.DependencyInjection;

namespace Core.Pools;

/// <summary>A pool asset bound under an identifier, so several pools of one type can coexist; the asset itself is not bound.</summary>
public class ComponentPoolAsset<T, TId> : ComponentPoolAsset<T>
    where T : Component
    where TId : notnull
{
    /// <summary>The identifier the pool is bound under.</summary>
    public readonly TId id;

    /// <summary>An identified asset around a pool.</summary>
    public ComponentPoolAsset(ComponentPool<T> pool, string name, TId id)
        : base(pool, name) => this.id = id;

    /// <inheritdoc />
    public override void InstallBindings(IServiceCollection services) => services.AddKeyedSingleton(id, pool);
}
