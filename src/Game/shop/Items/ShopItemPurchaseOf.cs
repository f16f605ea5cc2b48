namespace UI.Computer.Items;

/// <summary>A one-time purchase granting a T, announced once it is stored as bought.</summary>
public abstract class ShopItemPurchase<T> : ShopItemPurchase
{
    /// <summary>Told, after the purchase is stored, what it granted.</summary>
    public event Action<T>? OnUnlocked;

    /// <summary>What the purchase grants.</summary>
    public abstract T Data { get; }

    /// <inheritdoc />
    protected override string GrantTypeName => TypeName<T>();

    /// <summary>Stores it as bought, then announces what it grants.</summary>
    public override void Unlock()
    {
        base.Unlock();
        OnUnlocked?.Invoke(Data);
    }
}
