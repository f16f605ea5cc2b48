namespace Engine.Physics;

/// <summary>Which solid a <see cref="WorldShape"/> describes.</summary>
internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}
