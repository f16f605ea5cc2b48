namespace Engine.Storage;

/// <summary>The save cannot be opened or written (folder not writable, file in the way, disk error); the message says where and why.</summary>
public class SaveUnavailableException : Exception
{
    public SaveUnavailableException()
    {
    }

    public SaveUnavailableException(string message)
        : base(message)
    {
    }

    public SaveUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
