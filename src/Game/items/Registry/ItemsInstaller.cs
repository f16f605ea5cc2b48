using Engine.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Configs;

/// <summary>
/// The lookup tables that turn stored uIds back into assets: every raw material and product in one
/// table (they share one numbering), every order in another. Installing binds both with the scene's
/// dependency container as <see cref="IUintAccessor{T}"/>.
/// </summary>
public sealed partial class ItemsInstaller
{
    /// <summary>Every raw material and product by uId.</summary>
    private readonly ConfigList<ItemConfigBase> items = new();

    /// <summary>Every order by uId.</summary>
    private readonly ConfigList<OrderConfig> orders = new();

    /// <summary>Every raw material and product by uId.</summary>
    public ConfigList<ItemConfigBase> Items => items;

    /// <summary>Every order by uId.</summary>
    public ConfigList<OrderConfig> Orders => orders;

    /// <summary>Binds the item table, then the order table, each as one shared instance under its type and interfaces.</summary>
    public void InstallBindings(IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.BindInstance(items);
        services.BindInstance(orders);
    }
}
