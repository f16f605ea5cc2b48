using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The frame's instances in one vertex buffer: filled on the CPU, sent once per frame, and each
/// batch's draw points the shader's per-instance attributes at its run. The buffer grows (never
/// shrinks) with the busiest frame so far.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private InstanceData[] data = new InstanceData[512];
    private uint vbo;
    private int gpuCapacity;

    public int Count { get; private set; }

    public ReadOnlySpan<InstanceData> Data => data.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in InstanceData instance)
    {
        if (Count == data.Length) Array.Resize(ref data, data.Length * 2);
        data[Count++] = instance;
    }

    /// <summary>Sends this frame's instances to the GPU.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        fixed (InstanceData* p = data)
        {
            if (gpuCapacity < Count)
            {
                if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
                gpuCapacity = data.Length;
                vbo = Rlgl.LoadVertexBuffer(p, gpuCapacity * InstanceData.Stride, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(vbo, p, Count * InstanceData.Stride, 0);
            }
        }
    }

    /// <summary>Points the bound vertex array's instance attributes at the run starting at an instance.</summary>
    public void Bind(int[] locations, int first)
    {
        Rlgl.EnableVertexBuffer(vbo);
        var attributes = LitShader.InstanceAttributes;
        for (var i = 0; i < locations.Length; i++)
        {
            var loc = locations[i];
            if (loc < 0) continue;
            var (_, components, offset) = attributes[i];
            var floats = i < 3;
            Rlgl.SetVertexAttribute((uint)loc, components, floats ? GlFloat : GlUnsignedByte, !floats, InstanceData.Stride, (first * InstanceData.Stride) + offset);
            Rlgl.SetVertexAttributeDivisor((uint)loc, 1);
            Rlgl.EnableVertexAttribute((uint)loc);
        }
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}
