using Core.Services;
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Gameplay.Env;

/// <summary>
/// Installs the site's rest place: where a character that wants to rest goes when every rest point is
/// taken. The place is this object unless another one is given.
/// </summary>
public sealed class PlaceInstaller : Behaviour, IInstaller
{
    /// <summary>The rest place; this object's transform when left empty.</summary>
    public Transform? restPlace;

    /// <summary>The place bound.</summary>
    public Transform RestPlace => restPlace ?? Transform;

    /// <inheritdoc />
    public void InstallBindings(IServiceCollection services) => services.BindInstance(RestPlace);

    /// <inheritdoc />
    public void OnContainerBuilt(IServiceProvider container)
    {
    }
}
