using Economy;
using UI.Computer.Items;

namespace UI.Computer.Buttons;

/// <summary>Buys a one-time purchase with coins or rewarded ads; once bought it shows the bought picture and "SOLD".</summary>
public abstract class PurchaseButton<T> : ButtonPriced
{
    private readonly Action clicked;
    private readonly Action adFeedback;

    /// <summary>A button with its handlers made once.</summary>
    protected PurchaseButton()
    {
        clicked = OnClickCallback;
        adFeedback = AdFeedback;
    }

    /// <summary>The purchase sold.</summary>
    public ShopItemPurchase<T>? Data { get; set; }

    /// <inheritdoc />
    public override Pricing Pricing => Data?.Pricing ?? default;

    /// <inheritdoc />
    public override bool HasPriceToPay => Data != null && !Data.IsUnlocked;

    /// <summary>False for a price that cannot be paid yet and for a purchase already made (a sold button shown again stays dead); otherwise the priced rule.</summary>
    public override bool ButtonInteractable => Data != null && Data.Pricing.ObtainMethod != ObtainMethod.Locked && !Data.IsUnlocked && base.ButtonInteractable;

    /// <summary>Shows a purchase: one already bought goes straight to its bought look; otherwise its locked picture and its price.</summary>
    public virtual void Load(ShopItemPurchase<T> item, string? lockedDefault)
    {
        ArgumentNullException.ThrowIfNull(item);
        Data = item;
        Initialized = true;
        if (item.Pricing.ObtainMethod != ObtainMethod.Locked)
        {
            if (item.IsUnlocked)
            {
                Unlock();
                return;
            }

            image?.Show(item.Locked ?? lockedDefault);
        }

        UpdatePrice();
    }

    /// <summary>Buys it: stored and announced by the item, then shown as bought.</summary>
    public virtual void Unlock()
    {
        if (Data == null) return;
        Data.Unlock();
        image?.Show(Data.Sprite);
        if (priceText != null) priceText.Content = "SOLD";
    }

    /// <summary>Pays: coins when the price takes them and the balance covers it, a rewarded ad when it takes ads.</summary>
    public void OnClickCallback()
    {
        var item = Data;
        if (item == null || item.IsUnlocked) return;
        var price = item.Pricing;
        var coins = Coins.Instance;
        switch (price.ObtainMethod)
        {
            case ObtainMethod.CoinsOnly:
                PayCoins(coins, price.Price);
                return;
            case ObtainMethod.AdOnly:
                RequestAd(item);
                return;
            case ObtainMethod.CoinsOrAd:
                if (coins.Amount >= price.Price) PayCoins(coins, price.Price);
                else RequestAd(item);
                return;
            default:
                return;
        }
    }

    /// <summary>An ad was watched to the end: counted; the purchase is made once its ads are all watched, else the count is shown.</summary>
    public void AdFeedback()
    {
        var item = Data;
        if (item == null || item.IsUnlocked) return;
        if (item.Pricing.AdWatchedCallback()) Unlock();
        else UpdatePrice();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        OnClick += clicked;
    }

    private void PayCoins(Coins coins, int price)
    {
        if (coins.Amount < price) return;
        coins.Add(-price, instant: false);
        Unlock();
    }

    private void RequestAd(ShopItemPurchase<T> item) =>
        RewardedPrice.Request(adFeedback, RewardedPrice.Log("Purchase-", item.Name, item.Pricing));
}
