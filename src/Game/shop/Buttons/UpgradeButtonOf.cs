using Economy;
using UI.Computer.Items;

namespace UI.Computer.Buttons;

/// <summary>
/// Buys the next level of an upgrade with coins or rewarded ads. At the last level the button shows "Max",
/// stops taking clicks and goes half a second later; an upgrade already at its last level hides its button at load.
/// </summary>
public abstract class UpgradeButton<T> : UpgradeButton
    where T : struct, IPriced
{
    /// <summary>Hide delay after the last level is bought, seconds.</summary>
    public const float HideDelay = 0.5f;

    /// <summary>Load <see cref="data"/> by itself at creation.</summary>
    public bool autoLoad;

    /// <summary>The upgrade sold.</summary>
    public ShopItemUpgrade<T>? data;

    private readonly Action clicked;
    private readonly Action requestAd;
    private readonly Action adFeedback;
    private readonly Action hide;

    /// <summary>A button with its handlers made once.</summary>
    protected UpgradeButton()
    {
        clicked = OnClickCallback;
        requestAd = RequestAd;
        adFeedback = AdFeedback;
        hide = () => GameObject.SetActive(false);
    }

    /// <summary>The upgrade sold.</summary>
    public ShopItemUpgrade<T>? Data => data;

    /// <inheritdoc />
    public override int Level => data?.CurrentIndex ?? 0;

    /// <summary>The price of the level to be bought.</summary>
    public override Pricing Pricing => data == null || data.IsMaxLevel ? default : data.Next.Price;

    /// <inheritdoc />
    public override bool HasPriceToPay => data != null && !data.IsMaxLevel;

    /// <summary>False at the last level or while the upgrade is not unlocked; otherwise the priced rule.</summary>
    public override bool ButtonInteractable => data != null && !data.IsMaxLevel && data.Unlocked && base.ButtonInteractable;

    /// <summary>Shows an upgrade: its picture, its content, and its next price; one at its last level is hidden.</summary>
    public virtual void Load(ShopItemUpgrade<T> item)
    {
        ArgumentNullException.ThrowIfNull(item);
        data = item;
        Initialized = true;
        image?.Show(item.Sprite);
        UpdateContent();
        if (item.IsMaxLevel)
        {
            GameObject.SetActive(false);
            return;
        }

        UpdatePrice();
        if (buttonReward != null) buttonReward.OnClick += requestAd;
    }

    /// <summary>At the last level "Max"; otherwise refreshes whether it can be pressed.</summary>
    public virtual void UpdateContent()
    {
        if (data != null && data.IsMaxLevel)
        {
            if (priceText != null) priceText.Content = "Max";
            return;
        }

        UpdateButtonInteractive();
    }

    /// <summary>Buys the level: announced, stored by the upgrade, then shown; at the last level the price goes and the button follows.</summary>
    public override void Upgrade()
    {
        if (data == null) return;
        base.Upgrade();
        data.Upgrade();
        UpdateContent();
        if (!data.IsMaxLevel)
        {
            UpdatePrice();
            return;
        }

        if (priceIcon != null) priceIcon.Active = false;
        if (priceText != null) priceText.Active = false;
        Interactable = false;
        if (buttonReward != null)
        {
            if (buttonReward.button != null) buttonReward.button.Interactable = false;
            buttonReward.SetActive(false);
        }

        World.Tweens.After(HideDelay, hide);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        OnClick += clicked;
        if (autoLoad && data != null) Load(data);
    }

    /// <inheritdoc />
    protected override void RefreshOnEnable()
    {
        if (data != null && !data.IsMaxLevel) base.RefreshOnEnable();
    }

    /// <summary>Pays the next level: by ad when the price says so (or coins fall short of a coins-or-ad price), else in coins when they cover it.</summary>
    public void OnClickCallback()
    {
        if (data == null || data.IsMaxLevel) return;
        var price = data.Next.Price;
        var coins = Coins.Instance;
        switch (price.ObtainMethod)
        {
            case ObtainMethod.AdOnly:
                RequestAd();
                return;
            case ObtainMethod.Locked:
                return;
            case ObtainMethod.CoinsOrAd when coins.Amount < price.Price:
                RequestAd();
                return;
            default:
                if (coins.Amount < price.Price) return;
                coins.Add(-price.Price, instant: false);
                Upgrade();
                return;
        }
    }

    /// <summary>Asks for a rewarded ad toward the next level's price.</summary>
    public void RequestAd()
    {
        if (data == null || data.IsMaxLevel) return;
        RewardedPrice.Request(adFeedback, RewardedPrice.Log("Upgrade-", data.Name, data.Next.Price));
    }

    /// <summary>An ad was watched to the end: counted toward the next level, which is bought once its ads are all watched.</summary>
    public void AdFeedback()
    {
        if (data == null || data.IsMaxLevel) return;
        var price = data.Next.Price;
        if (price.AdWatchedCallback())
        {
            Upgrade();
            return;
        }

        if (priceText != null) priceText.Content = Ads(data.Next.Price);
    }
}
