/*
 * Replays a recording chunk by chunk in one window and writes a timing row per frame. Run loads
 * shape and texture chunks into tables keyed by their recorded ids, and frame chunks look those
 * ids up, so a resource must come before the frame that uses it. For each frame, DrawScene reads
 * and draws the instanced 3D part, then DrawCalls replays the 2D list over it. The payload has no
 * field markers here, so reads must follow the recorded order exactly.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Frame;

/// <summary>
/// The bare program: a window opened with the game's size and flags, and the recorded frames drawn
/// again with the very same raylib and GL calls (the game's shader, one instanced call per batch,
/// the same 2D calls) and nothing else. What it takes per frame is the floor the game's frame is
/// measured against.
/// </summary>
internal static unsafe class BareReplay
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    /// <summary>
    /// Three rows of four floats take 48 bytes, then colour and emission take four bytes each: 48 +
    /// 4 + 4 = 56.
    /// </summary>
    private const int InstanceStride = 56;

    /// <summary>
    /// Offsets are bytes within one instance. Entries with Floats false are four bytes that the GPU
    /// scales to 0..1. Run's attribute locations use the same indexes as this table.
    /// </summary>
    private static readonly (string Name, int Components, int Offset, bool Floats)[] InstanceAttributes =
    [
        ("instanceRow0", 4, 0, true), ("instanceRow1", 4, 16, true), ("instanceRow2", 4, 32, true),
        ("instanceColor", 4, 48, false), ("instanceEmission", 4, 52, false),
    ];

    public static int Run(string recordingPath, string resultPath, string? screenshotPath)
    {
        using var recording = new RecordingReader(recordingPath);
        // Each frame's end time and counters go straight to the result file, as the game's recorder does.
        using var result = new FileStream(resultPath, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        // One buffer of four longs, reused for each row, so a frame adds 32 bytes to the result
        // file.
        Span<long> row = stackalloc long[4];
        var meshes = new Dictionary<int, (uint Vao, int Indices)>();
        var textures = new Dictionary<uint, Texture2D>();
        // Keeps the whole meshes for unloading at the end; the table above holds just what a draw
        // needs.
        var shapes = new List<Mesh>();

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags must be set before InitWindow, which reads them when it creates the window.
        RL.SetConfigFlags((ConfigFlags)recording.Flags);
        var initRequested = DateTime.UtcNow.Ticks;
        RL.InitWindow(recording.Width, recording.Height, "Shopfloor bare replay");
        // Zero removes raylib's own frame limit, so its timer adds no wait to the measured frames.
        RL.SetTargetFPS(0);
        var shader = RL.LoadShaderFromMemory(recording.VertexSource, recording.FragmentSource);
        var viewProjection = RL.GetShaderLocation(shader, "viewProjection");
        int[] uniforms =
        [
            RL.GetShaderLocation(shader, "lightDirection"), RL.GetShaderLocation(shader, "lightColor"),
            RL.GetShaderLocation(shader, "skyAmbient"), RL.GetShaderLocation(shader, "groundAmbient"),
            RL.GetShaderLocation(shader, "viewPosition"), RL.GetShaderLocation(shader, "hazeColor"),
        ];
        var hazeRange = RL.GetShaderLocation(shader, "hazeRange");
        var attributes = new int[InstanceAttributes.Length];
        // A name the linked shader does not use gives -1, which DrawScene skips.
        for (var i = 0; i < attributes.Length; i++) attributes[i] = RL.GetShaderLocationAttrib(shader, InstanceAttributes[i].Name);
        uint vbo = 0;
        var vboBytes = 0;
        var font = RL.GetFontDefault();
        var wantShot = screenshotPath != null;

        byte tag;
        while ((tag = recording.Next()) != 0)
        {
            var r = new SpanReader(recording.Payload);
            switch (tag)
            {
                case RecordingReader.ShapeChunk:
                    {
                        var id = r.Int();
                        var vertices = r.Int();
                        var indices = r.Int();
                        // The mesh takes a triangle count, hence three indices to each; the
                        // allocations below size their arrays from these two counts.
                        var mesh = new Mesh(vertices, indices / 3);
                        mesh.AllocVertices();
                        mesh.AllocNormals();
                        mesh.AllocIndices();
                        // Positions and normals are three floats, 12 bytes, per vertex; indices
                        // are 16-bit, 2 bytes each. The arrays must be filled before UploadMesh
                        // copies them to the GPU.
                        r.Bytes(vertices * 12).CopyTo(new Span<byte>(mesh.Vertices, vertices * 12));
                        r.Bytes(vertices * 12).CopyTo(new Span<byte>(mesh.Normals, vertices * 12));
                        r.Bytes(indices * 2).CopyTo(new Span<byte>(mesh.Indices, indices * 2));
                        RL.UploadMesh(ref mesh, false);
                        shapes.Add(mesh);
                        meshes[id] = (mesh.VaoId, indices);
                        break;
                    }

                case RecordingReader.TextureChunk:
                    {
                        var id = r.UInt();
                        var width = r.Int();
                        var height = r.Int();
                        var format = (PixelFormat)r.Int();
                        var mipmaps = r.Int();
                        var size = r.Int();
                        var pixels = r.Bytes(size);
                        // The pixels stay pinned while raylib uploads them. The image merely
                        // points into the recording's payload, so it must not be passed to
                        // UnloadImage.
                        fixed (byte* p = pixels)
                        {
                            var image = new Image { Data = p, Width = width, Height = height, Format = format, Mipmaps = mipmaps };
                            var texture = RL.LoadTextureFromImage(image);
                            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
                            textures[id] = texture;
                        }

                        break;
                    }

                case RecordingReader.FrameChunk:
                    {
                        // Skips 44 bytes to reach the clear colour.
                        r.Bytes(8 + 8 + 8 + 8 + 12); // the game's own clock and counters
                        var clear = ReadColor(ref r);
                        RL.BeginDrawing();
                        RL.ClearBackground(clear);
                        // DrawScene moves the shared reader past the scene, which leaves it at the
                        // length of the 2D calls.
                        if (r.Byte() == 1) DrawScene(ref r, shader, viewProjection, uniforms, hazeRange, attributes, meshes, ref vbo, ref vboBytes);
                        var callBytes = r.Int();
                        DrawCalls(r.Bytes(callBytes), textures, font);
                        if (wantShot && recording.NextIsEnd())
                        {
                            // Raylib queues 2D shapes, so they are flushed before the screen is
                            // read back. The shot is taken on the last frame alone, before
                            // EndDrawing swaps the buffers.
                            Rlgl.DrawRenderBatchActive();
                            var shot = RL.LoadImageFromScreen();
                            RL.ExportImage(shot, screenshotPath!);
                            RL.UnloadImage(shot);
                        }

                        RL.EndDrawing();
                        // Stamped after EndDrawing, so the gap between two rows includes the
                        // buffer swap and any wait in it.
                        row[0] = Stopwatch.GetTimestamp();
                        row[1] = GC.GetAllocatedBytesForCurrentThread();
                        row[2] = GC.GetTotalAllocatedBytes(precise: true);
                        row[3] = DateTime.UtcNow.Ticks;
                        result.Write(MemoryMarshal.AsBytes(row));
                        break;
                    }

                case RecordingReader.EndChunk:
                    // This leaves the switch, not the loop; the loop stops when Next returns 0.
                    break;
            }
        }

        // Read before the teardown, so that unloading cannot raise the figure.
        var peak = PeakResidentBytes();
        // GPU objects are released while the window's GL context still exists; CloseWindow
        // destroys it.
        foreach (var mesh in shapes) RL.UnloadMesh(mesh);
        foreach (var texture in textures.Values) RL.UnloadTexture(texture);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        RL.UnloadShader(shader);
        RL.CloseWindow();

        // The closing row: the wall-clock ticks the window was asked for, the peak memory, the clock's rate.
        row[0] = -1;
        row[1] = initRequested;
        row[2] = peak;
        // Turns timestamp differences into seconds: at 1,000,000,000 ticks a second, a gap of
        // 16,000,000 is 16 ms.
        row[3] = Stopwatch.Frequency;
        result.Write(MemoryMarshal.AsBytes(row));
        return 0;
    }

    /// <summary>
    /// Reads one scene and draws it with direct GL calls. The buffer and its size are passed by
    /// reference because they outlive the frame and may be replaced here.
    /// </summary>
    private static void DrawScene(
        ref SpanReader r, Shader shader, int viewProjection, int[] uniforms, int hazeRange, int[] attributes,
        Dictionary<int, (uint Vao, int Indices)> meshes, ref uint vbo, ref int vboBytes)
    {
        var matrix = MemoryMarshal.Read<Matrix4x4>(r.Bytes(64));
        Span<Vector3> values = stackalloc Vector3[6];
        // The six vectors arrive in the same order as the uniform locations gathered in Run.
        for (var i = 0; i < 6; i++) values[i] = new Vector3(r.Float(), r.Float(), r.Float());
        var haze = new Vector2(r.Float(), r.Float());
        var cullFront = r.Int() != 0;
        var instanceCount = r.Int();
        var instances = r.Bytes(instanceCount * InstanceStride);
        var batchCount = r.Int();
        // Draws whatever raylib has queued, so that it is not drawn later under the GL state set
        // below.
        Rlgl.DrawRenderBatchActive();
        if (batchCount == 0) return;
        fixed (byte* p = instances)
        {
            // At least doubling keeps reallocations rare: 100 instances take 5,600 bytes, and a
            // 101st grows the buffer to 11,200, room for 200. The old contents can go because the
            // frame's instances are uploaded whole.
            if (vboBytes < instances.Length)
            {
                if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
                vboBytes = Math.Max(instances.Length, vboBytes * 2);
                vbo = Rlgl.LoadVertexBuffer(null, vboBytes, true);
            }

            Rlgl.UpdateVertexBuffer(vbo, p, instances.Length, 0);
        }

        // Setting a uniform also leaves the shader bound, and the draws below rely on that.
        RL.SetShaderValueMatrix(shader, viewProjection, matrix);
        for (var i = 0; i < 6; i++) RL.SetShaderValue(shader, uniforms[i], values[i], ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, hazeRange, haze, ShaderUniformDataType.Vec2);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // In rlgl 0 culls front faces and 1 culls back faces.
        Rlgl.SetCullFace(cullFront ? 0 : 1);
        Rlgl.DisableColorBlend();
        var blending = false;
        for (var b = 0; b < batchCount; b++)
        {
            var mesh = meshes[r.Int()];
            var start = r.Int();
            var count = r.Int();
            var transparent = r.Int() != 0;
            // Blending is switched on at the first transparent batch and stays on, so opaque
            // batches need to come first. Depth writes stop so that one see-through shape does not
            // hide another drawn after it.
            if (transparent && !blending)
            {
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                blending = true;
            }

            Rlgl.EnableVertexArray(mesh.Vao);
            Rlgl.EnableVertexBuffer(vbo);
            for (var i = 0; i < attributes.Length; i++)
            {
                if (attributes[i] < 0) continue;
                var (_, components, offset, floats) = InstanceAttributes[i];
                var loc = (uint)attributes[i];
                // The draw call takes no first instance, so the attributes are pointed at the
                // batch's start instead. With start 10, the colour begins at 10 * 56 + 48 = 608.
                Rlgl.SetVertexAttribute(loc, components, floats ? GlFloat : GlUnsignedByte, !floats, InstanceStride, (start * InstanceStride) + offset);
                // A divisor of 1 advances the attribute once per instance rather than once per
                // vertex.
                Rlgl.SetVertexAttributeDivisor(loc, 1);
                Rlgl.EnableVertexAttribute(loc);
            }

            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.Indices, null, count);
        }

        // Puts back the state raylib's 2D drawing expects: blending on, no depth test, back faces
        // culled. Depth writes must return too, since clearing the depth buffer obeys that mask.
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// Each call is a kind byte followed by its arguments, with no length, so an unknown kind
    /// cannot be skipped and throws.
    /// </summary>
    private static void DrawCalls(ReadOnlySpan<byte> bytes, Dictionary<uint, Texture2D> textures, Font font)
    {
        var r = new SpanReader(bytes);
        while (!r.AtEnd)
        {
            switch (r.Byte())
            {
                case 1:
                    // C# evaluates arguments left to right, so the rectangle is read before the
                    // colour, as recorded; the other cases and both Read helpers rely on the same
                    // order.
                    RL.DrawRectangleRec(ReadRect(ref r), ReadColor(ref r));
                    break;
                case 2:
                    {
                        var rect = ReadRect(ref r);
                        var roundness = r.Float();
                        var segments = r.Int();
                        RL.DrawRectangleRounded(rect, roundness, segments, ReadColor(ref r));
                        break;
                    }

                case 3:
                    {
                        var centre = new Vector2(r.Float(), r.Float());
                        var radius = r.Float();
                        RL.DrawCircleV(centre, radius, ReadColor(ref r));
                        break;
                    }

                case 4:
                    {
                        var centre = new Vector2(r.Float(), r.Float());
                        var radius = r.Float();
                        var start = r.Float();
                        var end = r.Float();
                        var segments = r.Int();
                        RL.DrawCircleSector(centre, radius, start, end, segments, ReadColor(ref r));
                        break;
                    }

                case 5:
                    {
                        // The recorded id finds the texture created in this process; an id with no
                        // earlier texture chunk throws.
                        var texture = textures[r.UInt()];
                        var source = ReadRect(ref r);
                        var target = ReadRect(ref r);
                        RL.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, ReadColor(ref r));
                        break;
                    }

                case 6:
                    {
                        var codepoint = r.Int();
                        var position = new Vector2(r.Float(), r.Float());
                        var size = r.Float();
                        RL.DrawTextCodepoint(font, codepoint, position, size, ReadColor(ref r));
                        break;
                    }

                default:
                    throw new InvalidDataException("Unknown 2D call in the recording.");
            }
        }
    }

    private static Rectangle ReadRect(ref SpanReader r) => new(r.Float(), r.Float(), r.Float(), r.Float());

    private static Color ReadColor(ref SpanReader r) => new(r.Byte(), r.Byte(), r.Byte(), r.Byte());

    /// <summary>Peak resident bytes (VmHWM), or -1 where the system does not say.</summary>
    public static long PeakResidentBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            // The value is in kB: "VmHWM: 204800 kB" becomes 204800 * 1024 = 209,715,200 bytes.
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) return long.Parse(line[6..].Trim().Replace(" kB", "", StringComparison.Ordinal), CultureInfo.InvariantCulture) * 1024;
        }

        return -1;
    }
}
