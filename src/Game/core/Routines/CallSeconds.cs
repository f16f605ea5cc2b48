namespace Core.Routines;

/// <summary>A call counted in seconds of the scheduler's time step.</summary>
public sealed class CallSeconds : Call
{
    internal float delay;
    internal float executeTime;

    internal CallSeconds()
    {
    }

    /// <inheritdoc />
    public override bool Execute()
    {
        if (!Running) return false;
        executeTime -= owner!.DeltaTime;
        if (executeTime > 0) return false;

        // The overshoot carries over, so the cadence does not drift; a long tick is worked off one call per tick.
        executeTime += delay;
        return Fire();
    }

    private protected override void ResetCountdown() => executeTime = delay;
}
