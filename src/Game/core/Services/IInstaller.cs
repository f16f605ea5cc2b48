using Microsoft.Extensions.DependencyInjection;

namespace Core.Services;

/// <summary>Something a scene's dependency-injection context installs.</summary>
public interface IInstaller
{
    /// <summary>Adds this installer's bindings.</summary>
    void InstallBindings(IServiceCollection services);

    /// <summary>Told the finished container, e.g. to inject into objects made later.</summary>
    void OnContainerBuilt(IServiceProvider container);
}
