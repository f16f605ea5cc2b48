namespace Engine.Runtime;

/// <summary>Yield this from a routine to resume after some seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    /// <summary>A wait of the given scaled seconds; cache and reuse it, it holds no state.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>The wait's length.</summary>
    public float Seconds { get; }
}

/// <summary>Yield this from a routine to resume after some real seconds, whatever the time scale (paused time not counted).</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>A wait of the given real seconds; cache and reuse it.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>The wait's length.</summary>
    public float Seconds { get; }
}

/// <summary>Yield this from a routine to resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>The shared instance.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yield this from a routine to resume at the end of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The shared instance.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield this from a routine to resume on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    /// <summary>A wait on a condition checked once per frame.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;

    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; }
}
