using Core.Services;
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Game.Production;

/// <summary>Installs the scene's factory set as one shared instance.</summary>
public sealed class FactoriesInstaller : Behaviour, IInstaller
{
    /// <summary>The scene's factories.</summary>
    public readonly FactorySet factories = [];

    /// <summary>The scene's factories.</summary>
    public FactorySet Factories => factories;

    /// <inheritdoc />
    public void InstallBindings(IServiceCollection services) => services.BindInstance(factories);

    /// <inheritdoc />
    public void OnContainerBuilt(IServiceProvider container)
    {
    }
}
