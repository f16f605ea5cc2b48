namespace Engine.Storage;

/// <summary>Another running game holds the save; the message names the save file.</summary>
public sealed class SaveLockedException : SaveUnavailableException
{
    public SaveLockedException()
    {
    }

    public SaveLockedException(string message)
        : base(message)
    {
    }

    public SaveLockedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
