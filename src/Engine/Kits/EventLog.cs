using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Kits;

/// <summary>
/// The local analytics log: every event is one JSON line in "events.jsonl" in the folder given
/// (the folder of the save), with its name, its parameters (an object, maybe empty), the kit that
/// sent it and the UTC time. Lines are formatted by the caller and written by a thread of the log's
/// own, so no frame waits for the disk.
/// </summary>
/// <remarks>
/// A log that cannot be written (a file where the folder should be, a folder where the file should
/// be, a failing disk) is reported once in the game log; the run's later events are dropped and play
/// goes on. A file whose last line was cut off (a crash mid-write) is never rewritten: new events
/// start on a fresh line after it, so everything already logged is kept.
/// </remarks>
public sealed class EventLog : IDisposable
{
    /// <summary>The log's file name in its folder.</summary>
    public const string FileName = "events.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly IReadOnlyDictionary<string, object?> NoParameters = new Dictionary<string, object?>();

    private readonly object gate = new();
    private readonly Queue<byte[]> queue = new();
    private readonly ILogger log;
    private readonly TimeProvider clock;
    private Thread? writer;
    private FileStream? stream;
    private long queued;
    private long settled;
    private long written;
    private long dropped;
    private bool stopping;
    private bool broken;
    private bool disposed;

    /// <summary>A log writing to FileName in folder; with no folder it keeps nothing (and says so once).</summary>
    public EventLog(string? folder, ILogger? log = null, TimeProvider? clock = null)
    {
        // Taken from the game that opens the log: the writer thread reports its problems there, and no world is current on it.
        this.log = log ?? GameLog.Current.CreateLogger(typeof(EventLog).FullName!);
        this.clock = clock ?? TimeProvider.System;
        Path = string.IsNullOrWhiteSpace(folder) ? null : System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        if (Path == null) this.log.LogInformation("The analytics log has no folder: events are not kept this run");
    }

    /// <summary>The log file, or null for a log that keeps nothing.</summary>
    public string? Path { get; }

    /// <summary>Whether writing failed (it was reported; later events are dropped).</summary>
    public bool Broken
    {
        get
        {
            lock (gate) return broken;
        }
    }

    /// <summary>Events written to the file so far.</summary>
    public long Written
    {
        get
        {
            lock (gate) return written;
        }
    }

    /// <summary>Events that were not kept (no file, a broken log, or sent after disposal).</summary>
    public long Dropped
    {
        get
        {
            lock (gate) return dropped;
        }
    }

    /// <summary>Queues one event for the file; safe from any thread.</summary>
    public void Append(string kit, string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(kit);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Path == null)
        {
            lock (gate) dropped++;
            return;
        }

        var line = Format(kit, name, parameters ?? NoParameters, clock.GetUtcNow().UtcDateTime);
        lock (gate)
        {
            if (broken || disposed)
            {
                dropped++;
                return;
            }

            queue.Enqueue(line);
            queued++;
            if (writer == null)
            {
                writer = new Thread(WriteLoop) { IsBackground = true, Name = "Analytics log" };
                writer.Start();
            }

            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every event queued so far is written or dropped; false if that took longer than the timeout.</summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(5));
        lock (gate)
        {
            var target = queued;
            while (settled < target)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
        }

        return true;
    }

    /// <summary>Writes what is queued, stops the writer and closes the file.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            stopping = true;
            running = writer;
            Monitor.PulseAll(gate);
        }

        running?.Join(TimeSpan.FromSeconds(5));
        stream?.Dispose();
        stream = null;
    }

    /// <summary>One event as a JSON line (with its newline) in UTF-8.</summary>
    internal static byte[] Format(string kit, string name, IReadOnlyDictionary<string, object?> parameters, DateTime utc)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteStartObject("params");
            foreach (var pair in parameters) WriteValue(json, pair.Key, pair.Value);
            json.WriteEndObject();
            json.WriteString("kit", kit);
            json.WriteString("utc", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(key); break;
            case string s: json.WriteString(key, s); break;
            case bool b: json.WriteBoolean(key, b); break;
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
            case decimal m: json.WriteNumber(key, m); break;
            case IFormattable formattable: json.WriteString(key, formattable.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteString(key, value.ToString()); break;
        }
    }

    private void WriteLoop()
    {
        var batch = new List<byte[]>();
        while (true)
        {
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0) return;
                while (queue.Count > 0) batch.Add(queue.Dequeue());
            }

            var done = Write(batch);
            lock (gate)
            {
                written += done;
                dropped += batch.Count - done;
                settled += batch.Count;
                Monitor.PulseAll(gate);
            }

            batch.Clear();
        }
    }

    // Runs on the writer thread only; returns how many lines of the batch reached the file.
    private int Write(List<byte[]> batch)
    {
        if (Broken) return 0;
        var done = 0;
        try
        {
            stream ??= Open(Path!);
            foreach (var line in batch)
            {
                stream.Write(line);
                done++;
            }

            stream.Flush();
            return done;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            lock (gate)
            {
                broken = true;
                dropped += queue.Count;
                settled += queue.Count;
                queue.Clear();
            }

            log.LogWarning("Cannot write the analytics log {Path}: {Problem} The events of this run are not kept; play goes on.", Path, ex.Message);
            stream?.Dispose();
            stream = null;
            return done;
        }
    }

    // Opens for appending; a last line without its newline (cut off by a crash) gets one first.
    private static FileStream Open(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                var last = file.ReadByte();
                file.Seek(0, SeekOrigin.End);
                if (last != '\n') file.WriteByte((byte)'\n');
            }

            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }
}
