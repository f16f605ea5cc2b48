using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Game.Production;

/// <summary>Keeps the factory on its object in the scene's factory set while it is enabled.</summary>
public sealed class FactoryUnit : Behaviour
{
    /// <summary>The scene's factory set.</summary>
    [Inject(Optional = true)]
    public FactorySet? sources;

    private IFactory? factory;

    /// <summary>The factory registered.</summary>
    public IFactory? Factory => factory;

    /// <inheritdoc />
    protected override void Awake()
    {
        factory = GetComponent<IFactory>();
        if (factory == null) ProductionLog.Log.LogError("No such component: {Object} has no factory to register", GameObject.Name);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (factory != null) sources?.Add(factory);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (factory != null) sources?.Remove(factory);
    }
}
