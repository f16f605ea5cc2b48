/*
 * Turns the two kinds of output file into the same RunStats, so that the driver can compare them.
 * OfGame walks a recording's tagged chunks, and OfBare indexes a flat table of longs. Both collect
 * a clock and two allocation counters per frame, then pass them to RunStats.From with the spawn
 * time. Both throw if the closing record is absent.
 */
using System.Runtime.InteropServices;

namespace Frame;

/// <summary>Reads the figures of a game run (from its recording) and of a bare run (from its result file).</summary>
internal static class Results
{
    public static (RunStats Stats, string Renderer, bool Multisampled) OfGame(string recordingPath, long spawnWall)
    {
        using var recording = new RecordingReader(recordingPath);
        var clock = new List<long>();
        var main = new List<long>();
        var all = new List<long>();
        long firstWall = 0, windowWall = 0, peak = -1;
        var renderer = "";
        var multisampled = false;
        byte tag;
        while ((tag = recording.Next()) != 0)
        {
            var r = new SpanReader(recording.Payload);
            if (tag == RecordingReader.FrameChunk)
            {
                // The fields must be read in this order, since each read moves the cursor. Only
                // the first frame's wall time is kept, for the start-up figures.
                var wall = r.Long();
                if (firstWall == 0) firstWall = wall;
                clock.Add(r.Long());
                main.Add(r.Long());
                all.Add(r.Long());
            }
            else if (tag == RecordingReader.EndChunk)
            {
                windowWall = r.Long();
                peak = r.Long();
                // Read only to step over it to the renderer's text.
                r.Int();
                renderer = r.Text();
                multisampled = r.Int() != 0;
            }
        }

        if (windowWall == 0) throw new InvalidDataException($"{recordingPath} has no closing chunk: the game did not finish its run.");
        return (RunStats.From([.. clock], recording.ClockFrequency, [.. main], [.. all], spawnWall, firstWall, windowWall, peak), renderer, multisampled);
    }

    public static RunStats OfBare(string resultPath, long spawnWall)
    {
        var rows = MemoryMarshal.Cast<byte, long>(File.ReadAllBytes(resultPath)).ToArray();
        // Rows are four longs and the last one is a trailer starting with -1. Twelve longs make 3
        // rows: 2 frames, with the trailer at index 8 and the clock frequency at 11. An empty file
        // gives -1 and is refused before rows is indexed.
        var frames = (rows.Length / 4) - 1;
        if (frames < 1 || rows[frames * 4] != -1) throw new InvalidDataException($"{resultPath} is not a finished bare run.");
        var clock = new long[frames];
        var main = new long[frames];
        var all = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            clock[i] = rows[i * 4];
            main[i] = rows[(i * 4) + 1];
            all[i] = rows[(i * 4) + 2];
        }

        var end = frames * 4;
        return RunStats.From(clock, rows[end + 3], main, all, spawnWall, rows[3], rows[end + 1], rows[end + 2]);
    }
}
