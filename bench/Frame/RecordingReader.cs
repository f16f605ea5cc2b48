using System.Text;

namespace Frame;

/// <summary>
/// Reads a frame recording the game's window wrote (the layout is described on the game's
/// recorder): the header, then one chunk at a time into a reused buffer.
/// </summary>
internal sealed class RecordingReader : IDisposable
{
    public const byte ShapeChunk = 1;
    public const byte TextureChunk = 2;
    public const byte FrameChunk = 3;
    public const byte EndChunk = 4;

    private readonly FileStream file;
    private byte[] buffer = new byte[1 << 16];

    public RecordingReader(string path)
    {
        file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        Span<byte> magic = stackalloc byte[8];
        file.ReadExactly(magic);
        if (!magic.SequenceEqual("SFREC001"u8)) throw new InvalidDataException($"{path} is not a frame recording.");
        var head = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
        Width = head.ReadInt32();
        Height = head.ReadInt32();
        Flags = head.ReadInt32();
        ClockFrequency = head.ReadInt64();
        VertexSource = Encoding.UTF8.GetString(head.ReadBytes(head.ReadInt32()));
        FragmentSource = Encoding.UTF8.GetString(head.ReadBytes(head.ReadInt32()));
    }

    public int Width { get; }

    public int Height { get; }

    public int Flags { get; }

    public long ClockFrequency { get; }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>The payload of the chunk last read.</summary>
    public ReadOnlySpan<byte> Payload => buffer.AsSpan(0, PayloadLength);

    public int PayloadLength { get; private set; }

    /// <summary>Reads the next chunk; its tag, or 0 at the end of the file.</summary>
    public byte Next()
    {
        Span<byte> head = stackalloc byte[5];
        if (file.ReadAtLeast(head, 5, throwOnEndOfStream: false) < 5) return 0;
        var length = BitConverter.ToInt32(head[1..]);
        if (length > buffer.Length) buffer = new byte[Math.Max(length, buffer.Length * 2)];
        file.ReadExactly(buffer, 0, length);
        PayloadLength = length;
        return head[0];
    }

    /// <summary>Whether the chunk after the one last read closes the recording.</summary>
    public bool NextIsEnd()
    {
        var at = file.Position;
        var next = file.ReadByte();
        file.Position = at;
        return next == EndChunk || next < 0;
    }

    public void Dispose() => file.Dispose();
}
