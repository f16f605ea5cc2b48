using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The shader every shape is drawn with: one sun (Lambert), sky and ground ambient, a material
/// glow and a light haze with distance. Uniform locations are looked up once; per-frame values go
/// through the unmanaged setter, so drawing allocates nothing.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 emission;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            // Wrapped Lambert: the light reaches a little past the terminator, which keeps shaded sides soft.
            float sun = max((dot(n, -lightDirection) + 0.25) / 1.25, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * sun) + emission;
            float haze = clamp((distance(viewPosition, worldPosition) - hazeRange.x) / max(hazeRange.y - hazeRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, hazeColor, haze * haze), colDiffuse.a);
        }
        """;

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int skyAmbientLoc;
    private readonly int groundAmbientLoc;
    private readonly int emissionLoc;
    private readonly int viewPositionLoc;
    private readonly int hazeColorLoc;
    private readonly int hazeRangeLoc;
    private Vector3 lastEmission = new(-1f);

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDirectionLoc = RL.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = RL.GetShaderLocation(Shader, "lightColor");
        skyAmbientLoc = RL.GetShaderLocation(Shader, "skyAmbient");
        groundAmbientLoc = RL.GetShaderLocation(Shader, "groundAmbient");
        emissionLoc = RL.GetShaderLocation(Shader, "emission");
        viewPositionLoc = RL.GetShaderLocation(Shader, "viewPosition");
        hazeColorLoc = RL.GetShaderLocation(Shader, "hazeColor");
        hazeRangeLoc = RL.GetShaderLocation(Shader, "hazeRange");
        var material = RL.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>The one material every draw goes through; its diffuse colour is set per draw.</summary>
    public Material Material { get; }

    /// <summary>Whether the driver compiled the shader (else raylib's default shader stands in).</summary>
    public bool IsReady => RL.IsShaderValid(Shader);

    /// <summary>Sends the frame's light, viewer and haze.</summary>
    public void SetFrame(in FrameLight light, Vector3 viewPosition, Vector3 hazeColor, Vector2 hazeRange)
    {
        Set(lightDirectionLoc, light.Direction);
        Set(lightColorLoc, light.Color);
        Set(skyAmbientLoc, light.SkyAmbient);
        Set(groundAmbientLoc, light.GroundAmbient);
        Set(viewPositionLoc, viewPosition);
        Set(hazeColorLoc, hazeColor);
        RL.SetShaderValue(Shader, hazeRangeLoc, hazeRange, ShaderUniformDataType.Vec2);
        lastEmission = new Vector3(-1f);
    }

    /// <summary>Sets the colour and glow of the next draw.</summary>
    public unsafe void SetSurface(Color color, Vector3 emission)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        if (emission == lastEmission) return;
        lastEmission = emission;
        Set(emissionLoc, emission);
    }

    /// <summary>Unloads the material, which takes the shader with it.</summary>
    public void Dispose() => RL.UnloadMaterial(Material);

    private void Set(int loc, Vector3 value) => RL.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
}
