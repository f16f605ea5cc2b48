namespace Game.Production;

/// <summary>A producing factory: it runs by itself at its top level and can break down.</summary>
public interface IFactoryAdvanced : IFactory
{
    /// <summary>At its top level the factory needs no worker and never breaks.</summary>
    bool Automated { get; }

    /// <summary>The factory is broken down and waits for repair.</summary>
    bool Broken { get; }

    /// <summary>Starts the repair with the current worker; false unless broken and manned.</summary>
    bool TryStartFixing();
}
