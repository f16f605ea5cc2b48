namespace Core;

/// <summary>A physics layer: its name, number and mask (1 shifted left by the number).</summary>
public readonly record struct LayerInfo(string Name, int Number)
{
    /// <summary>The layer's bit in a layer mask.</summary>
    public int Mask => 1 << Number;

    /// <summary>The layer number.</summary>
    public static implicit operator int(LayerInfo layer) => layer.Number;

    /// <summary>The layer number.</summary>
    public int ToInt32() => Number;
}
