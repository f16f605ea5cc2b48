using Configs;
using Engine.Rendering;

namespace Economy;

/// <summary>The item kind money bodies are loaded with: a green bill lying flat.</summary>
public static class MoneyKind
{
    /// <summary>Name of the kind.</summary>
    public const string Name = "Money";

    /// <summary>Size of a bill (width, thickness, length); bills pile by their thickness.</summary>
    public static readonly System.Numerics.Vector3 BillSize = new(0.36f, 0.04f, 0.18f);

    /// <summary>Colour of a bill.</summary>
    public static readonly Color BillColor = new(72, 160, 84);

    /// <summary>A new, loaded money kind; make one for the game and share it.</summary>
    public static ItemConfig Create()
    {
        var kind = new ItemConfig
        {
            Name = Name,
            Icon = "money",
            Visuals = [new ItemConfigBase.Visual(Mesh.Cube(BillSize), new Material(BillColor))],
        };
        kind.Load();
        return kind;
    }
}
