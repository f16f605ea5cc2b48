using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Sunlight over the whole scene: the way it shines, its colour, and the ambient fill of the shadowed sides.</summary>
public sealed class DirectionalLight : Behaviour
{
    private Vector3 direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>Index in the world's light registry while enabled, else -1.</summary>
    internal int registrySlot = -1;

    /// <summary>The way the light travels (unit length; a zero vector keeps the previous one).</summary>
    public Vector3 Direction
    {
        get => direction;
        set
        {
            if (value.LengthSquared() > 1e-12f) direction = Vector3.Normalize(value);
        }
    }

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(255, 247, 232);

    /// <summary>Strength of the light; 1 gives its colour on a surface facing it.</summary>
    public float Intensity { get; set; } = 0.66f;

    /// <summary>Light from the sky on surfaces facing up, away from the light.</summary>
    public Color Ambient { get; set; } = new(124, 130, 148);

    /// <summary>Light bounced from the floor on surfaces facing down.</summary>
    public Color GroundAmbient { get; set; } = new(100, 94, 90);

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
