namespace Engine.Kits;

/// <summary>On which thread the local ads kit raises its events.</summary>
public enum AdEventDelivery
{
    /// <summary>On the thread that advances the kit (the main thread).</summary>
    MainThread = 0,

    /// <summary>On a short-lived thread of its own, waited for, as outside kits may do; for proving the game copes.</summary>
    OtherThread = 1,
}
