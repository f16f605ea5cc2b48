using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The 3D pass: collects the visible renderers of the world and draws each shape with the lit
/// shader at its transform, solid ones first, see-through ones after without writing depth.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader shader = new();
    private readonly MeshCache meshes = new();
    private readonly RenderList list = new();

    /// <summary>Colour the far distance fades into; the host clears the screen with it too.</summary>
    public Engine.Rendering.Color Haze { get; set; } = new(186, 208, 222);

    /// <summary>Distance from the eye where the haze starts and where it is complete.</summary>
    public Vector2 HazeRange { get; set; } = new(40f, 140f);

    /// <summary>Shapes drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    public bool ShaderReady => shader.IsReady;

    public void Draw(World world, in CameraView view)
    {
        list.Collect(world, view.Position);
        Begin(view);
        shader.SetFrame(FrameLight.From(list.Light), view.Position, Haze.ToRgb(), HazeRange);

        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            if (i == list.OpaqueCount) Rlgl.DrawRenderBatchActive();
            if (i == list.OpaqueCount) Rlgl.DisableDepthMask();
            ref readonly var item = ref items[i];
            shader.SetSurface(item.Material.Color.ToRaylib(), item.Material.Emission.ToRgb());
            RL.DrawMesh(meshes.Get(item.Mesh), shader.Material, Matrix4x4.Transpose(item.LocalToWorld));
        }

        DrawnLastFrame = items.Length;
        Rlgl.EnableDepthMask();
        End();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }

    // As raylib's own 3D mode, but with the engine camera's matrices (raylib takes them transposed).
    private static void Begin(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(view.Mirrors ? CullFront : CullBack);
    }

    private static void End()
    {
        RL.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }
}
