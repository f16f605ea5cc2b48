namespace Engine.Storage;

/// <summary>
/// Exclusive hold on a save file itself, whatever path reached it (a symlink, a hard link): an
/// unshared FileStream on Linux takes flock(LOCK_EX | LOCK_NB) on the file's inode, which the kernel
/// drops when the process dies, so a crash never leaves the save locked. The lock is independent of
/// SQLite's own POSIX locks, but closing any descriptor of the file drops those, so a lock is
/// released only after SQLite has closed the file.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    // errno EWOULDBLOCK on Linux, ERROR_SHARING_VIOLATION on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream stream;

    private SaveLock(FileStream stream) => this.stream = stream;

    /// <summary>Locks the file at filePath, creating it empty if there is none; shownPath is the save as the player named it.</summary>
    public static SaveLock Acquire(string filePath, string shownPath)
    {
        try
        {
            var stream = new FileStream(filePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0, FileOptions.None);
            return new SaveLock(stream);
        }
        catch (IOException ex) when (ex.HResult is WouldBlock or SharingViolation)
        {
            var file = string.Equals(filePath, shownPath, StringComparison.Ordinal) ? "" : $" (the file {filePath})";
            throw new SaveLockedException($"Another Shopfloor is already running on save {shownPath}{file}. Close it first.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException($"Cannot open save {shownPath}: {ex.Message}", ex);
        }
    }

    /// <summary>Copies the locked file to destination through the lock's own descriptor (any other open of it would meet the lock).</summary>
    public void CopyTo(string destination)
    {
        using var copy = new FileStream(destination, FileMode.CreateNew, FileAccess.Write);
        var buffer = new byte[81920];
        long offset = 0;
        int read;
        while ((read = RandomAccess.Read(stream.SafeFileHandle, buffer, offset)) > 0)
        {
            copy.Write(buffer, 0, read);
            offset += read;
        }
    }

    public void Dispose() => stream.Dispose();
}
