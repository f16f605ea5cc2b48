namespace Core.Events;

/// <summary>How many channel raises are in progress on the main thread (raises nest).</summary>
internal static class RaiseDepth
{
    public static int Active;
}
