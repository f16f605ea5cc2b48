using Core.Services;
using Engine.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Gameplay.Env;

/// <summary>
/// Installs the game's one list of free rest points. Rest points add themselves to it and resting
/// characters take from it; both fall back to it when they are not injected.
/// </summary>
public sealed class RestPointsInstaller : IInstaller
{
    /// <summary>The current game's list of free rest points, made on first use.</summary>
    public static RestPointList RestPoints => WorldState.Current<RestPointList>();

    /// <inheritdoc />
    public void InstallBindings(IServiceCollection services) => services.BindInstance(RestPoints);

    /// <inheritdoc />
    public void OnContainerBuilt(IServiceProvider container)
    {
    }
}
