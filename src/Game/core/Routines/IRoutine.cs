namespace Core.Routines;

/// <summary>Handle of a call scheduled on <see cref="Routines"/> or <see cref="RoutinesFixed"/>.</summary>
public interface IRoutine
{
    /// <summary>Bumped each time the pooled call object is retired; a holder compares it to spot reuse.</summary>
    uint Generation { get; }

    /// <summary>Whether the call is counting down and executing.</summary>
    bool IsRunning { get; }

    /// <summary>Freezes the countdown; the call keeps its place.</summary>
    void Pause();

    /// <summary>Restores the call count, resumes and starts the countdown anew.</summary>
    void Restart();

    /// <summary>Continues a paused call from its frozen countdown.</summary>
    void Resume();

    /// <summary>Retires the call: at once when paused, at the scheduler's next tick when running.</summary>
    void Dispose();
}
