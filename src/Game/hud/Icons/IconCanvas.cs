using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace UI.Gameplay;

/// <summary>The canvas world icons go on when a pool was given none: one per world, under every window.</summary>
public static class IconCanvas
{
    /// <summary>Name of the canvas made on demand.</summary>
    public const string Name = "World Icons";

    /// <summary>Sort order of that canvas: below the HUD and the windows.</summary>
    public const int SortOrder = -100;

    /// <summary>The world's icon canvas, made (with the world's UI) on first use.</summary>
    public static Canvas Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var layers = HostUi.Ensure(world).Canvases;
        foreach (var canvas in layers.Canvases)
        {
            if (canvas.Name == Name) return canvas;
        }

        var made = layers.Create(Name, SortOrder);
        made.TextOutline = new Color(8, 9, 12); // the icon letters sit on bright item colours
        return made;
    }
}
