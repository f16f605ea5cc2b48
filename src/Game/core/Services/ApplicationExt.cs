using Engine.Scene;

namespace Core.Services;

/// <summary>Application-wide state the pools consult.</summary>
public static class ApplicationExt
{
    /// <summary>Whether the current world is quitting (deactivations then are shutdown, not returns).</summary>
    public static bool Quitting => World.CurrentOrNull?.IsQuitting ?? false;
}
