using Configs;

namespace Game.Production;

/// <summary>A worker place that runs when started: a factory or the inspection station.</summary>
public interface IFactory : IWorkerPlace
{
    /// <summary>The factory kind.</summary>
    FactoryConfig Config { get; }

    /// <summary>Starts work (production, or repair when broken); false when it cannot start now.</summary>
    bool TryStart();

    /// <summary>Stops work and releases the worker.</summary>
    void Stop();
}
