using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Holds the shape its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The shape; nothing is drawn while null.</summary>
    public Mesh? Mesh { get; set; }
}
