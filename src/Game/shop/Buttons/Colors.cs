using Engine.Rendering;

namespace UI.Computer.Buttons;

/// <summary>A pair of tints: for a pressable (enabled) and a not pressable (disabled) state.</summary>
public record struct Colors(Color enabled, Color disabled)
{
    /// <summary>The enabled tint for true, the disabled one for false.</summary>
    public readonly Color Get(bool value) => value ? enabled : disabled;
}
