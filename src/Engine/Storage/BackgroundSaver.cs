using Microsoft.Extensions.Logging;

namespace Engine.Storage;

/// <summary>
/// The save's writer thread. The main thread hands it each frame's closed batch (a swap under a short
/// lock, never a wait for the disk); the thread commits everything handed over since its last commit
/// as one transaction, so the file always sits at the end of some frame. A failed write keeps its
/// batch, later frames merge into it, and it is retried with a growing pause until it goes through.
/// </summary>
internal sealed class BackgroundSaver : IDisposable
{
    private const int FirstRetryMs = 1_000;
    private const int LongestRetryMs = 10_000;

    private readonly object gate = new();
    private readonly SaveWriter writer;
    private readonly string path;
    private readonly ILogger log;
    private readonly Thread thread;

    // Guarded by gate: the batch waiting for the writer and the frame counters.
    private ChangeBatch handed = new();
    private long handedFrames;
    private long durableFrames;
    private long failedThrough;
    private long failures;
    private bool urgent;
    private bool stopping;

    // Writer thread only: the batch being written (kept while it fails) and the spare it swaps in.
    private ChangeBatch writing = new();
    private ChangeBatch incoming = new();
    private int retryMs;
    private long retryAt;

    private volatile string? problem;

    public BackgroundSaver(SaveWriter writer, string path, ILogger log)
    {
        this.writer = writer;
        this.path = path;
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        thread.Start();
    }

    /// <summary>"Progress is not being saved: &lt;reason&gt;" while writes fail, else null.</summary>
    public string? Problem => problem;

    /// <summary>Takes a closed frame's batch; returns an empty batch for the next frame.</summary>
    public ChangeBatch Hand(ChangeBatch closed)
    {
        lock (gate)
        {
            if (handed.IsEmpty)
            {
                (handed, closed) = (closed, handed);
            }
            else
            {
                handed.MergeFrom(closed);
                closed.Clear();
            }

            handedFrames++;
            Monitor.Pulse(gate);
        }

        return closed;
    }

    /// <summary>Waits until everything handed over is on disk, or a write of it (tried at once, whatever the pause) has failed.</summary>
    public void Flush()
    {
        lock (gate)
        {
            var target = handedFrames;
            var failuresBefore = failures;
            if (durableFrames >= target) return;
            urgent = true;
            Monitor.PulseAll(gate);
            while (durableFrames < target && !(failures > failuresBefore && failedThrough >= target) && thread.IsAlive)
            {
                Monitor.Wait(gate, 500);
            }
        }
    }

    /// <summary>Stops the thread after the write in progress; what was not written by then stays unwritten.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        thread.Join();
    }

    private void Run()
    {
        while (TakeWork(out var through))
        {
            if (writing.IsEmpty)
            {
                (writing, incoming) = (incoming, writing);
            }
            else
            {
                writing.MergeFrom(incoming);
                incoming.Clear();
            }

            Exception? error = null;
            try
            {
                writer.Write(writing);
                writing.Clear();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                error = ex;
            }

            Settle(through, error);
        }
    }

    // Waits for something to write (and for the retry pause to pass); takes the handed batch.
    private bool TakeWork(out long through)
    {
        lock (gate)
        {
            while (!stopping)
            {
                var pending = !handed.IsEmpty || !writing.IsEmpty;
                if (pending && (problem == null || urgent)) break;
                var wait = pending ? retryAt - Environment.TickCount64 : Timeout.Infinite;
                if (pending && wait <= 0) break;
                Monitor.Wait(gate, (int)Math.Min(wait, int.MaxValue));
            }

            through = handedFrames;
            if (stopping) return false;
            (handed, incoming) = (incoming, handed);
            urgent = false;
            return true;
        }
    }

    private void Settle(long through, Exception? error)
    {
        string? stopped = null;
        var resumed = false;
        lock (gate)
        {
            if (error == null)
            {
                durableFrames = through;
                resumed = problem != null;
                problem = null;
                retryMs = 0;
            }
            else
            {
                failedThrough = through;
                failures++;
                var text = SaveFailure.NotSavingPrefix + SaveFailure.Reason(error, path);
                if (problem == null) stopped = text;
                if (!string.Equals(problem, text, StringComparison.Ordinal)) problem = text;
                retryMs = retryMs == 0 ? FirstRetryMs : Math.Min(retryMs * 2, LongestRetryMs);
                retryAt = Environment.TickCount64 + retryMs;
            }

            Monitor.PulseAll(gate);
        }

        // One line when saving stops and one when it resumes, however many writes fail in between.
        if (stopped != null) StorageLog.NotSaving(log, stopped);
        if (resumed) StorageLog.SavingAgain(log, path);
    }
}
