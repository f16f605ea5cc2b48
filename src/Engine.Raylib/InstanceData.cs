using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// What the lit shader takes per drawn shape: the first three rows of its local-to-world matrix
/// (column-vector form, so x' = row0 · (p, 1)), its colour and its glow as bytes.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct InstanceData
{
    /// <summary>Bytes per instance in the vertex buffer.</summary>
    public const int Stride = 56;

    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    public uint Color;
    public uint Emission;

    /// <summary>The instance of a shape at a row-vector local-to-world matrix (as System.Numerics writes them).</summary>
    public static InstanceData Of(in Matrix4x4 m, Engine.Rendering.Color color, Engine.Rendering.Color emission) => new()
    {
        Row0 = new Vector4(m.M11, m.M21, m.M31, m.M41),
        Row1 = new Vector4(m.M12, m.M22, m.M32, m.M42),
        Row2 = new Vector4(m.M13, m.M23, m.M33, m.M43),
        Color = Pack(color.R, color.G, color.B, color.A),
        Emission = Pack(emission.R, emission.G, emission.B, 0),
    };

    // Bytes in memory order r, g, b, a: the shader reads them as a normalised vec4.
    private static uint Pack(byte r, byte g, byte b, byte a) => r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
}
