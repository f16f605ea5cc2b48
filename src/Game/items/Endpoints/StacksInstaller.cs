using Engine.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Game.Items.Endpoints;

/// <summary>
/// The registries through which the player and the loaders find where items may be put and taken: one set
/// of each per game (world), shared by every scene of it, and bound into a scene's services when it
/// installs them.
/// </summary>
public static class StacksInstaller
{
    /// <summary>Where the player may drop items.</summary>
    public static Targets Targets => WorldState.Current<Registries>().Targets;

    /// <summary>Where AI loaders may deliver.</summary>
    public static TargetsAI TargetsAI => WorldState.Current<Registries>().TargetsAI;

    /// <summary>Stacks AI loaders may take from.</summary>
    public static Sources Sources => WorldState.Current<Registries>().Sources;

    /// <summary>Binds the current world's three registries (each under its own type and its set interface).</summary>
    public static IServiceCollection Install(IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var registries = WorldState.Current<Registries>();
        services.BindInstance(registries.Targets);
        services.BindInstance(registries.TargetsAI);
        services.BindInstance(registries.Sources);
        return services;
    }

    private sealed class Registries
    {
        public readonly Targets Targets = [];
        public readonly TargetsAI TargetsAI = [];
        public readonly Sources Sources = [];
    }
}
