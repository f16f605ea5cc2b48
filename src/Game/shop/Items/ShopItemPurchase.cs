using Persistence;

namespace UI.Computer.Items;

/// <summary>A one-time purchase: its price, its pictures before and after, and whether it is bought (kept in the save).</summary>
public abstract class ShopItemPurchase : ShopItemData
{
    /// <summary>Picture shown while not bought; may be empty.</summary>
    internal string? locked;

    /// <summary>The price.</summary>
    internal Pricing pricing;

    /// <summary>Picture shown once bought.</summary>
    internal string? sprite;

    private BoolPref? unlockedPref;

    /// <summary>The price itself (by reference, so its ad counter is the item's own).</summary>
    public ref Pricing Pricing => ref pricing;

    /// <summary>Picture shown while not bought; may be null.</summary>
    public string? Locked => locked;

    /// <inheritdoc />
    public override string? Sprite => sprite;

    /// <summary>Whether it is bought, in the save under its key "..._unlocked".</summary>
    public BoolPref UnlockedPref => unlockedPref ?? throw new InvalidOperationException($"Shop purchase {Name} is not loaded yet.");

    /// <summary>Whether it is bought.</summary>
    public bool IsUnlocked => UnlockedPref.Value;

    /// <inheritdoc />
    public override bool Unlocked => IsUnlocked;

    /// <summary>The start of its save keys: "ShopItemPurchase" + what it grants + "_" + id.</summary>
    public string KeyBase => "ShopItemPurchase" + GrantTypeName + "_" + Id;

    /// <summary>Simple name of what the purchase grants.</summary>
    protected abstract string GrantTypeName { get; }

    /// <summary>Stores it as bought.</summary>
    public virtual void Unlock() => UnlockedPref.SetValue(true);

    /// <summary>Binds the bought switch and the price's ad counter under the item's key.</summary>
    protected override void OnLoaded()
    {
        base.OnLoaded();
        var key = KeyBase;
        unlockedPref = new BoolPref(key + "_unlocked", false);
        pricing.Init(key);
    }
}
