namespace Engine.Storage;

/// <summary>
/// Exclusive hold on a save through a side file "&lt;save&gt;.lock". On Linux an unshared FileStream
/// takes flock(LOCK_EX | LOCK_NB), which the kernel drops when the process dies, so a crash
/// never leaves the save locked. The side file itself stays; only the lock on it matters.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    // errno EWOULDBLOCK on Linux, ERROR_SHARING_VIOLATION on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream stream;

    private SaveLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>Takes the lock for the save at savePath or throws <see cref="SaveLockedException"/>.</summary>
    public static SaveLock Acquire(string savePath)
    {
        var lockPath = savePath + ".lock";
        try
        {
            var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.None);
            return new SaveLock(stream, lockPath);
        }
        catch (IOException ex) when (ex.HResult is WouldBlock or SharingViolation)
        {
            throw new SaveLockedException($"Another Shopfloor is already running on save {savePath}. Close it first.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException($"Cannot create the lock file {lockPath}: {ex.Message}", ex);
        }
    }

    public void Dispose() => stream.Dispose();
}
