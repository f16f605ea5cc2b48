namespace Engine.Services;

/// <summary>A member marked [Inject] could not be filled; the message names the type, the member and the service.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException()
    {
    }

    public InjectionException(string message)
        : base(message)
    {
    }

    public InjectionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
