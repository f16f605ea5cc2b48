namespace Core.Events;

/// <summary>A switch channel.</summary>
public class EventAssetBool : EventAsset<bool>
{
    /// <summary>Raises with the negated argument.</summary>
    public void InvokeInverse(bool a) => Invoke(!a);
}
