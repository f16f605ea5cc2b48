namespace Engine.Rendering;

/// <summary>The shapes the game's models are built from.</summary>
public enum PrimitiveKind
{
    /// <summary>A box.</summary>
    Cube,

    /// <summary>An upright cylinder with flat caps.</summary>
    Cylinder,

    /// <summary>A sphere.</summary>
    Sphere,

    /// <summary>An upright cylinder with half-sphere ends.</summary>
    Capsule,

    /// <summary>A flat rectangle facing up.</summary>
    Plane,

    /// <summary>An upright cone, point at the top.</summary>
    Cone,
}
