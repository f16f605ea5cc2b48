using Engine.Scene;

namespace Game.Production;

/// <summary>A place a character can take to work there: a factory, the inspection station, a rest point.</summary>
public interface IWorkerPlace
{
    /// <summary>The occupant changed; raised synchronously with the place itself.</summary>
    event Action<IWorkerPlace> OnWorkerChanged;

    /// <summary>Someone occupies the place.</summary>
    bool HasWorker { get; }

    /// <summary>Where the worker stands (and which way it faces).</summary>
    Transform WorkerPosition { get; }

    /// <summary>The occupant, or none.</summary>
    IWorker? Worker { get; }

    /// <summary>Whether the character could take the place now.</summary>
    bool Compatible(IWorker character);

    /// <summary>Puts the character in the place when it is compatible; false otherwise.</summary>
    bool SetWorker(IWorker character);

    /// <summary>Empties the place.</summary>
    void ResetWorker();
}
