using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Writes what the window draws, frame by frame, to a file, so a bare raylib program can replay
/// exactly the same draw calls and the frame benchmark can tell the engine's share of a frame:
/// every shape and texture as it reaches the GPU, then per frame its end time, the bytes
/// allocated so far (this thread and all), the collections, the 3D pass (uniforms, batches,
/// instances) and the 2D calls. Everything goes through reused buffers: recording allocates nothing.
/// </summary>
/// <remarks>
/// Little-endian. The header is "SFREC001", width, height, window flags (int32), the clock's ticks
/// per second (int64) and the lit shader's two sources (int32 length, UTF-8). Then chunks: a tag
/// byte, an int32 length, the payload. 1 shape: id, vertex count, index count, positions, normals
/// (float xyz), indices (uint16). 2 texture: GL id, width, height, raylib pixel format, mipmaps,
/// byte count, pixels. 3 frame: wall-clock ticks (UTC), clock ticks, bytes allocated on this
/// thread and on all, gen 0/1/2 collections (int32), clear colour (rgba bytes), a scene flag and,
/// when set, the uniforms, the batches (shape id, first instance, count, see-through as int32) and
/// the instances, then the 2D calls (int32 byte count, then a kind byte and its values each).
/// 4 end: wall-clock ticks when the window was asked for, peak resident bytes, frame count, the
/// renderer's name and whether the window multisamples.
/// </remarks>
internal sealed class FrameRecorder : IDisposable
{
    public const byte ShapeChunk = 1;
    public const byte TextureChunk = 2;
    public const byte FrameChunk = 3;
    public const byte EndChunk = 4;

    public const byte RectangleCall = 1;
    public const byte RoundedRectangleCall = 2;
    public const byte CircleCall = 3;
    public const byte CircleSectorCall = 4;
    public const byte TextureCall = 5;
    public const byte CodepointCall = 6;

    private readonly FileStream file;
    private readonly ByteBuffer chunk = new(1 << 16);
    private readonly ByteBuffer scene = new(1 << 16);
    private readonly ByteBuffer calls = new(1 << 14);
    private readonly long windowRequested;
    private int frames;
    private bool hasScene;
    private int batchCount;
    private int batchCountAt;

    private FrameRecorder(FileStream file, long windowRequested)
    {
        this.file = file;
        this.windowRequested = windowRequested;
    }

    /// <summary>Starts a recording at a path (before the window opens, so the wait for it is known).</summary>
    public static FrameRecorder Create(string path) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), DateTime.UtcNow.Ticks);

    /// <summary>Writes the header once the window is open.</summary>
    public void Start(int width, int height, ConfigFlags flags)
    {
        chunk.Clear();
        chunk.Bytes("SFREC001"u8);
        chunk.Int(width);
        chunk.Int(height);
        chunk.Int((int)flags);
        chunk.Long(Stopwatch.Frequency);
        chunk.Text(LitShader.VertexSource);
        chunk.Text(LitShader.FragmentSource);
        file.Write(chunk.Written);
    }

    public void AddMesh(GpuMesh gpu, MeshGeometry geometry)
    {
        chunk.Clear();
        chunk.Int(gpu.Id);
        chunk.Int(geometry.VertexCount);
        chunk.Int(geometry.Indices.Length);
        chunk.Bytes(MemoryMarshal.AsBytes(geometry.Positions.AsSpan()));
        chunk.Bytes(MemoryMarshal.AsBytes(geometry.Normals.AsSpan()));
        chunk.Bytes(MemoryMarshal.AsBytes(geometry.Indices.AsSpan()));
        WriteChunk(ShapeChunk, chunk);
    }

    public unsafe void AddTexture(Texture2D texture)
    {
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            var size = RL.GetPixelDataSize(image.Width, image.Height, image.Format);
            chunk.Clear();
            chunk.UInt(texture.Id);
            chunk.Int(image.Width);
            chunk.Int(image.Height);
            chunk.Int((int)image.Format);
            chunk.Int(image.Mipmaps);
            chunk.Int(size);
            chunk.Bytes(new ReadOnlySpan<byte>(image.Data, size));
            WriteChunk(TextureChunk, chunk);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>The 3D pass's uniforms and instances; its batches follow as they are drawn.</summary>
    public void BeginScene(in SceneUniforms uniforms, ReadOnlySpan<InstanceData> instances)
    {
        scene.Clear();
        scene.Bytes(MemoryMarshal.AsBytes(new ReadOnlySpan<SceneUniforms>(in uniforms)));
        scene.Int(instances.Length);
        scene.Bytes(MemoryMarshal.AsBytes(instances));
        batchCountAt = scene.Length;
        scene.Int(0);
        batchCount = 0;
        hasScene = true;
    }

    public void AddBatch(int meshId, int start, int count, bool transparent)
    {
        scene.Int(meshId);
        scene.Int(start);
        scene.Int(count);
        scene.Int(transparent ? 1 : 0);
        scene.SetInt(batchCountAt, ++batchCount);
    }

    public void Rectangle(Rectangle r, Color color)
    {
        calls.Byte(RectangleCall);
        Rect(r);
        calls.Color(color);
    }

    public void RoundedRectangle(Rectangle r, float roundness, int segments, Color color)
    {
        calls.Byte(RoundedRectangleCall);
        Rect(r);
        calls.Float(roundness);
        calls.Int(segments);
        calls.Color(color);
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        calls.Byte(CircleCall);
        calls.Float(centre.X);
        calls.Float(centre.Y);
        calls.Float(radius);
        calls.Color(color);
    }

    public void CircleSector(Vector2 centre, float radius, float start, float end, int segments, Color color)
    {
        calls.Byte(CircleSectorCall);
        calls.Float(centre.X);
        calls.Float(centre.Y);
        calls.Float(radius);
        calls.Float(start);
        calls.Float(end);
        calls.Int(segments);
        calls.Color(color);
    }

    public void Texture(uint texture, Rectangle source, Rectangle target, Color color)
    {
        calls.Byte(TextureCall);
        calls.UInt(texture);
        Rect(source);
        Rect(target);
        calls.Color(color);
    }

    public void Codepoint(int codepoint, Vector2 position, float size, Color color)
    {
        calls.Byte(CodepointCall);
        calls.Int(codepoint);
        calls.Float(position.X);
        calls.Float(position.Y);
        calls.Float(size);
        calls.Color(color);
    }

    /// <summary>Closes the frame just presented: its end time and counters, then what it drew.</summary>
    public void EndFrame(Color clear)
    {
        var clock = Stopwatch.GetTimestamp();
        chunk.Clear();
        chunk.Long(DateTime.UtcNow.Ticks);
        chunk.Long(clock);
        chunk.Long(GC.GetAllocatedBytesForCurrentThread());
        chunk.Long(GC.GetTotalAllocatedBytes(precise: true));
        chunk.Int(GC.CollectionCount(0));
        chunk.Int(GC.CollectionCount(1));
        chunk.Int(GC.CollectionCount(2));
        chunk.Color(clear);
        chunk.Byte(hasScene ? (byte)1 : (byte)0);
        if (hasScene) chunk.Bytes(scene.Written);
        chunk.Int(calls.Length);
        chunk.Bytes(calls.Written);
        WriteChunk(FrameChunk, chunk);
        calls.Clear();
        hasScene = false;
        frames++;
    }

    /// <summary>Writes the closing chunk: the wait for the window, the peak memory, the frame count and the driver.</summary>
    public void Finish(string? renderer, bool multisampling)
    {
        chunk.Clear();
        chunk.Long(windowRequested);
        chunk.Long(PeakMemory.ResidentBytes());
        chunk.Int(frames);
        chunk.Text(renderer ?? string.Empty);
        chunk.Int(multisampling ? 1 : 0);
        WriteChunk(EndChunk, chunk);
        file.Flush();
    }

    public void Dispose() => file.Dispose();

    private void Rect(Rectangle r)
    {
        calls.Float(r.X);
        calls.Float(r.Y);
        calls.Float(r.Width);
        calls.Float(r.Height);
    }

    private void WriteChunk(byte tag, ByteBuffer payload)
    {
        Span<byte> head = stackalloc byte[5];
        head[0] = tag;
        BitConverter.TryWriteBytes(head[1..], payload.Length);
        file.Write(head);
        file.Write(payload.Written);
    }

    /// <summary>A growing byte buffer written little-endian.</summary>
    private sealed class ByteBuffer(int capacity)
    {
        private byte[] bytes = new byte[capacity];

        public int Length { get; private set; }

        public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);

        public void Clear() => Length = 0;

        public void Byte(byte value) => Room(1)[0] = value;

        public void Int(int value) => MemoryMarshal.Write(Room(4), in value);

        public void UInt(uint value) => MemoryMarshal.Write(Room(4), in value);

        public void Long(long value) => MemoryMarshal.Write(Room(8), in value);

        public void Float(float value) => MemoryMarshal.Write(Room(4), in value);

        public void Color(Color c)
        {
            var span = Room(4);
            span[0] = c.R;
            span[1] = c.G;
            span[2] = c.B;
            span[3] = c.A;
        }

        public void Bytes(ReadOnlySpan<byte> value) => value.CopyTo(Room(value.Length));

        public void Text(string value)
        {
            var count = Encoding.UTF8.GetByteCount(value);
            Int(count);
            Encoding.UTF8.GetBytes(value, Room(count));
        }

        public void SetInt(int at, int value) => MemoryMarshal.Write(bytes.AsSpan(at, 4), in value);

        private Span<byte> Room(int count)
        {
            if (Length + count > bytes.Length) Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + count));
            var span = bytes.AsSpan(Length, count);
            Length += count;
            return span;
        }
    }
}
