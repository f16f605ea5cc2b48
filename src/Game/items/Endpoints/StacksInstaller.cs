using Engine.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Game.Items.Endpoints;

/// <summary>
/// The registries through which the player and the loaders find where items may be put and taken: one set
/// of each per run, shared by every scene, and bound into a scene's services when it installs them.
/// </summary>
public static class StacksInstaller
{
    /// <summary>Where the player may drop items.</summary>
    public static Targets Targets { get; } = [];

    /// <summary>Where AI loaders may deliver.</summary>
    public static TargetsAI TargetsAI { get; } = [];

    /// <summary>Stacks AI loaders may take from.</summary>
    public static Sources Sources { get; } = [];

    /// <summary>Binds the three registries (each under its own type and its set interface).</summary>
    public static IServiceCollection Install(IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.BindInstance(Targets);
        services.BindInstance(TargetsAI);
        services.BindInstance(Sources);
        return services;
    }

    /// <summary>Empties the registries (a fresh run, or a test cleaning up after itself).</summary>
    public static void Clear()
    {
        Targets.Clear();
        TargetsAI.Clear();
        Sources.Clear();
    }
}
