namespace Core;

/// <summary>The physics layers scene data must use.</summary>
public static class Layers
{
    /// <summary>"Default", 0.</summary>
    public static readonly LayerInfo Default = new("Default", 0);

    /// <summary>"TransparentFX", 1.</summary>
    public static readonly LayerInfo TransparentFX = new("TransparentFX", 1);

    /// <summary>"Ignore Raycast", 2.</summary>
    public static readonly LayerInfo IgnoreRaycast = new("Ignore Raycast", 2);

    /// <summary>"Water", 4.</summary>
    public static readonly LayerInfo Water = new("Water", 4);

    /// <summary>"UI", 5.</summary>
    public static readonly LayerInfo UI = new("UI", 5);

    /// <summary>"Building", 6.</summary>
    public static readonly LayerInfo Building = new("Building", 6);

    /// <summary>"Character", 7.</summary>
    public static readonly LayerInfo Character = new("Character", 7);

    /// <summary>"Triggers", 8.</summary>
    public static readonly LayerInfo Triggers = new("Triggers", 8);

    /// <summary>"Mini game Magnify Only", 30.</summary>
    public static readonly LayerInfo MinigameMagnifyOnly = new("Mini game Magnify Only", 30);

    /// <summary>"Mini game Raycast", 31 (its mask is the sign bit).</summary>
    public static readonly LayerInfo MinigameRaycast = new("Mini game Raycast", 31);
}
