using System.Numerics;
using Configs;
using Engine.Rendering;

namespace Game.Production.Inspection;

/// <summary>The item kind order boxes are loaded with: a closed cardboard box.</summary>
public static class OrderBoxKind
{
    /// <summary>Name of the kind.</summary>
    public const string Name = "OrderBox";

    /// <summary>Size of a box (width, height, depth); boxes pile by their height.</summary>
    public static readonly Vector3 BoxSize = new(0.5f, 0.36f, 0.5f);

    /// <summary>Colour of the cardboard.</summary>
    public static readonly Color BoxColor = Color.FromRgb(0xC8955A);

    /// <summary>A new, loaded box kind; make one for the game and share it.</summary>
    public static ItemConfig Create()
    {
        var kind = new ItemConfig
        {
            Name = Name,
            Icon = "order_box",
            Visuals = [new ItemConfigBase.Visual(Mesh.Cube(BoxSize), new Material(BoxColor))],
        };
        kind.Load();
        return kind;
    }
}
