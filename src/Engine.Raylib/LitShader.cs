using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The shader every shape is drawn with: one sun (Lambert), sky and ground ambient, a material
/// glow and a light haze with distance. Shapes come in instances, each with its own matrix, colour
/// and glow, so one call draws every copy of a shape. Uniform and attribute locations are looked
/// up once; per-frame values go through the unmanaged setters, so drawing allocates nothing.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The vertex stage; the frame recording carries it so a replay draws with the very same program.</summary>
    public const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 instanceRow0;
        in vec4 instanceRow1;
        in vec4 instanceRow2;
        in vec4 instanceColor;
        in vec4 instanceEmission;
        uniform mat4 viewProjection;
        out vec3 worldPosition;
        out vec3 worldNormal;
        flat out vec4 surfaceColor;
        flat out vec3 surfaceEmission;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            worldPosition = vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
            // The normal matrix is the inverse transpose of the model's 3x3; the rows given are that 3x3.
            worldNormal = inverse(mat3(instanceRow0.xyz, instanceRow1.xyz, instanceRow2.xyz)) * vertexNormal;
            surfaceColor = instanceColor;
            surfaceEmission = instanceEmission.rgb;
            gl_Position = viewProjection * vec4(worldPosition, 1.0);
        }
        """;

    /// <summary>The fragment stage.</summary>
    public const string FragmentSource =
        """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        flat in vec4 surfaceColor;
        flat in vec3 surfaceEmission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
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
            vec3 lit = surfaceColor.rgb * (ambient + lightColor * sun) + surfaceEmission;
            float haze = clamp((distance(viewPosition, worldPosition) - hazeRange.x) / max(hazeRange.y - hazeRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, hazeColor, haze * haze), surfaceColor.a);
        }
        """;

    /// <summary>The per-instance attributes in the order of <see cref="InstanceData"/>'s fields: name, components, byte offset.</summary>
    public static readonly (string Name, int Components, int Offset)[] InstanceAttributes =
    [
        ("instanceRow0", 4, 0),
        ("instanceRow1", 4, 16),
        ("instanceRow2", 4, 32),
        ("instanceColor", 4, 48),
        ("instanceEmission", 4, 52),
    ];

    private readonly int viewProjectionLoc;
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int skyAmbientLoc;
    private readonly int groundAmbientLoc;
    private readonly int viewPositionLoc;
    private readonly int hazeColorLoc;
    private readonly int hazeRangeLoc;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        viewProjectionLoc = RL.GetShaderLocation(Shader, "viewProjection");
        lightDirectionLoc = RL.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = RL.GetShaderLocation(Shader, "lightColor");
        skyAmbientLoc = RL.GetShaderLocation(Shader, "skyAmbient");
        groundAmbientLoc = RL.GetShaderLocation(Shader, "groundAmbient");
        viewPositionLoc = RL.GetShaderLocation(Shader, "viewPosition");
        hazeColorLoc = RL.GetShaderLocation(Shader, "hazeColor");
        hazeRangeLoc = RL.GetShaderLocation(Shader, "hazeRange");
        AttributeLocations = new int[InstanceAttributes.Length];
        for (var i = 0; i < InstanceAttributes.Length; i++) AttributeLocations[i] = RL.GetShaderLocationAttrib(Shader, InstanceAttributes[i].Name);
    }

    public Shader Shader { get; }

    /// <summary>Where each of <see cref="InstanceAttributes"/> is bound (-1 when the driver dropped it).</summary>
    public int[] AttributeLocations { get; }

    /// <summary>Whether the driver compiled the shader; without it the 3D pass draws nothing.</summary>
    public bool IsReady => RL.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Makes the shader current and sends the frame's camera, light, viewer and haze.</summary>
    public void Begin(in SceneUniforms frame)
    {
        RL.SetShaderValueMatrix(Shader, viewProjectionLoc, frame.ViewProjection);
        Set(lightDirectionLoc, frame.LightDirection);
        Set(lightColorLoc, frame.LightColor);
        Set(skyAmbientLoc, frame.SkyAmbient);
        Set(groundAmbientLoc, frame.GroundAmbient);
        Set(viewPositionLoc, frame.ViewPosition);
        Set(hazeColorLoc, frame.HazeColor);
        RL.SetShaderValue(Shader, hazeRangeLoc, frame.HazeRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Unloads the shader.</summary>
    public void Dispose() => RL.UnloadShader(Shader);

    private void Set(int loc, Vector3 value) => RL.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
}
