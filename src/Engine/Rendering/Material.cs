namespace Engine.Rendering;

/// <summary>How a surface looks: its lit colour (alpha below 255 draws it see-through) and an optional glow.</summary>
public sealed class Material
{
    /// <summary>A material of the given colour without glow.</summary>
    public Material(Color color) => Color = color;

    /// <summary>A material of the given colour and glow.</summary>
    public Material(Color color, Color emission)
    {
        Color = color;
        Emission = emission;
    }

    /// <summary>The surface colour, lit by the scene's light.</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off whatever the lighting; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>True when the surface glows.</summary>
    public bool HasEmission => Emission.R != 0 || Emission.G != 0 || Emission.B != 0;

    /// <summary>True when the surface is see-through and drawn after the solid ones.</summary>
    public bool IsTransparent => Color.A < 255;
}
