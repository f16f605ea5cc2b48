/*
 * Counts down once per Execute while running and calls Fire when the count runs out.
 */
namespace Core.Routines;

/// <summary>A call counted in scheduler ticks.</summary>
public sealed class CallFrames : Call
{
    internal int initialValue;
    internal int currentValue;

    internal CallFrames()
    {
    }

    /// <inheritdoc />
    public override bool Execute()
    {
        // Leaving before the decrement keeps a paused call's count frozen.
        if (!Running) return false;
        currentValue--;
        if (currentValue > 0) return false;
        // Reloaded first, so Fire runs with the next countdown already set.
        currentValue = initialValue;
        return Fire();
    }

    private protected override void ResetCountdown() => currentValue = initialValue;
}
