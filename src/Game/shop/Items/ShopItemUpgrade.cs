using Core;

namespace UI.Computer.Items;

/// <summary>An upgrade the computer sells level by level.</summary>
public abstract class ShopItemUpgrade : ShopItemData
{
    /// <summary>Told after each bought level has been stored.</summary>
    public readonly EventList onUpgraded = new();

    /// <summary>The level reached (0 is the level the game starts with).</summary>
    public abstract int CurrentLevel { get; set; }

    /// <summary>Buys the next level.</summary>
    public virtual void Upgrade()
    {
    }
}
