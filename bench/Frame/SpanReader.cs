/*
 * Walks a cursor over a borrowed span, each read starting where the last one ended. Reading past
 * the end throws.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Frame;

/// <summary>Reads little-endian values off a chunk's bytes.</summary>
internal ref struct SpanReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> bytes = bytes;
    private int at;

    public readonly bool AtEnd => at >= bytes.Length;

    public byte Byte() => bytes[at++];

    public int Int() => Read<int>();

    public uint UInt() => Read<uint>();

    public long Long() => Read<long>();

    public float Float() => Read<float>();

    /// <summary>
    /// The result is a view, not a copy: over a RecordingReader's payload it holds only until the
    /// next chunk overwrites the buffer.
    /// </summary>
    public ReadOnlySpan<byte> Bytes(int count)
    {
        var span = bytes.Slice(at, count);
        at += count;
        return span;
    }

    public string Text() => Encoding.UTF8.GetString(Bytes(Int()));

    private T Read<T>() where T : unmanaged
    {
        var value = MemoryMarshal.Read<T>(bytes[at..]);
        at += Marshal.SizeOf<T>();
        return value;
    }
}
