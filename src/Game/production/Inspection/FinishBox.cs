using Engine.Scene;

namespace Game.Production.Inspection;

/// <summary>Sits on the station's open box and tells when its closing animation has shut the lid.</summary>
public sealed class FinishBox : Behaviour
{
    /// <summary>The lid is shut; every subscriber is forgotten afterwards, so a subscription serves one closing.</summary>
    public event Action? OnBoxClose;

    /// <summary>Called by the end of the box's closing animation.</summary>
    public void CloseCallback()
    {
        var subscribers = OnBoxClose;
        OnBoxClose = null;
        subscribers?.Invoke();
    }
}
