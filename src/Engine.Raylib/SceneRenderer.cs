using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The 3D pass: collects what the camera can see, then draws each batch of one shape with one
/// instanced call of the lit shader: solid ones first without blending, see-through ones after
/// with blending and without writing depth. The frame's instances reach the GPU in one upload.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader shader = new();
    private readonly MeshCache meshes = new();
    private readonly RenderList list = new();
    private readonly InstanceBuffer instances = new();
    private readonly FrameRecorder? recorder;

    public SceneRenderer(FrameRecorder? recorder)
    {
        this.recorder = recorder;
        if (recorder != null) meshes.Uploaded = recorder.AddMesh;
    }

    /// <summary>Colour the far distance fades into; the host clears the screen with it too.</summary>
    public Engine.Rendering.Color Haze { get; set; } = new(186, 208, 222);

    /// <summary>Distance from the eye where the haze starts and where it is complete.</summary>
    public Vector2 HazeRange { get; set; } = new(40f, 140f);

    /// <summary>Shapes drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draw calls of the 3D pass in the last frame.</summary>
    public int CallsLastFrame { get; private set; }

    public bool ShaderReady => shader.IsReady;

    public void Draw(World world, in CameraView view)
    {
        list.Collect(world, view.Render);
        var light = FrameLight.From(list.Light);
        var frame = new SceneUniforms
        {
            ViewProjection = Matrix4x4.Transpose(view.Render.ViewProjection),
            LightDirection = light.Direction,
            LightColor = light.Color,
            SkyAmbient = light.SkyAmbient,
            GroundAmbient = light.GroundAmbient,
            ViewPosition = view.Position,
            HazeColor = Haze.ToRgb(),
            HazeRange = HazeRange,
            CullFront = view.Mirrors ? 1 : 0,
        };

        instances.Clear();
        foreach (ref readonly var item in list.Items)
        {
            instances.Add(InstanceData.Of(item.LocalToWorld, item.Material.Color, item.Material.Emission));
        }

        var batches = list.Batches;
        recorder?.BeginScene(frame, instances.Data);
        DrawnLastFrame = list.Items.Length;
        CallsLastFrame = 0;
        Rlgl.DrawRenderBatchActive(); // whatever raylib still holds goes first
        if (batches.Length == 0 || !shader.IsReady) return;
        instances.Upload();
        shader.Begin(frame);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(frame.CullFront != 0 ? CullFront : CullBack);
        Rlgl.DisableColorBlend(); // solid shapes replace what is behind them: blending them would only cost
        var blending = false;
        foreach (ref readonly var batch in batches)
        {
            if (batch.IsTransparent && !blending)
            {
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                blending = true;
            }

            var gpu = meshes.Get(batch.Mesh, batch.Detail);
            Rlgl.EnableVertexArray(gpu.Mesh.VaoId);
            instances.Bind(shader.AttributeLocations, batch.Start);
            unsafe
            {
                Rlgl.DrawVertexArrayElementsInstanced(0, gpu.IndexCount, null, batch.Count);
            }

            recorder?.AddBatch(gpu.Id, batch.Start, batch.Count, batch.IsTransparent);
            CallsLastFrame++;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        instances.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
