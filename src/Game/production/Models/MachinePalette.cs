using Configs;
using Engine.Rendering;

namespace Game.Production.Models;

/// <summary>The body colours of the factories, in the order they are offered for purchase.</summary>
public static class MachinePalette
{
    private static readonly Color[] Colors =
    [
        new(232, 120, 48),
        new(46, 164, 160),
        new(70, 110, 210),
        new(170, 80, 190),
        new(210, 64, 72),
        new(120, 170, 60),
    ];

    /// <summary>The colour of a factory kind.</summary>
    public static Color For(FactoryConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var i = config.PurchaseOrder % Colors.Length;
        return Colors[i < 0 ? i + Colors.Length : i];
    }
}
