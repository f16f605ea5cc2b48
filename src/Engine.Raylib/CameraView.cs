using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>How the 3D pass sees the world this frame: view and projection (System.Numerics row-vector form), the eye and the screen height.</summary>
internal readonly record struct CameraView(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, float ScreenHeight)
{
    /// <summary>The same view as the render list takes it (for culling and detail).</summary>
    public RenderView Render => new(View, Projection, Position, ScreenHeight);

    /// <summary>A perspective view from an eye towards a target, for when the scene has no camera.</summary>
    public static CameraView LookAt(Vector3 eye, Vector3 target, float fieldOfViewDegrees, float aspect, float screenHeight) =>
        new(
            Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY),
            Matrix4x4.CreatePerspectiveFieldOfView(fieldOfViewDegrees * MathF.PI / 180f, aspect, 0.1f, 500f),
            eye,
            screenHeight);

    /// <summary>
    /// True when view and projection together mirror the picture, so triangles wound outwards
    /// reach the screen clockwise and the other face must be culled.
    /// </summary>
    public bool Mirrors => Det3(View) * Det3(Projection) > 0f;

    private static float Det3(in Matrix4x4 m) =>
        (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32))) - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31))) + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));
}
