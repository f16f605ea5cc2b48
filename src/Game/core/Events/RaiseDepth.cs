namespace Core.Events;

/// <summary>How many channel raises are in progress on this thread (raises nest; each game runs on one thread).</summary>
internal static class RaiseDepth
{
    [ThreadStatic]
    public static int Active;
}
