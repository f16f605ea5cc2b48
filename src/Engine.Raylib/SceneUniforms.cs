using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The frame-wide values of the 3D pass: world to clip space (as raylib takes a matrix, transposed
/// from System.Numerics' form), the sun and ambient light in 0..1 colours, the eye and the haze,
/// and whether the view mirrors (so the other face is culled).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct SceneUniforms
{
    public Matrix4x4 ViewProjection;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 SkyAmbient;
    public Vector3 GroundAmbient;
    public Vector3 ViewPosition;
    public Vector3 HazeColor;
    public Vector2 HazeRange;
    public int CullFront;
}
