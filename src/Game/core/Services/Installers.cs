using Microsoft.Extensions.DependencyInjection;

namespace Core.Services;

/// <summary>Builds a scene's container from its installers.</summary>
public static class Installers
{
    /// <summary>Runs every installer's bindings (after any extra ones), builds the container and hands it back to each.</summary>
    public static ServiceProvider Build(IEnumerable<IInstaller> installers, Action<IServiceCollection>? extra = null)
    {
        ArgumentNullException.ThrowIfNull(installers);
        var list = installers.ToList();
        var services = new ServiceCollection();
        extra?.Invoke(services);
        foreach (var installer in list) installer.InstallBindings(services);
        var container = services.BuildServiceProvider();
        foreach (var installer in list) installer.OnContainerBuilt(container);
        return container;
    }
}
