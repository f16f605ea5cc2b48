using System.Globalization;
using Core.Events;
using Economy;
using Engine.Rendering;
using Engine.UI;
using SDK;
using UI.Computer.Items;

namespace UI.Computer.Buttons;

/// <summary>
/// A button with a price label and a price picture that decides by itself whether it can be pressed: a coin
/// price when the balance covers it, an ad price while a rewarded ad is ready.
/// </summary>
public abstract class ButtonPriced : ButtonBase
{
    /// <summary>The item's picture.</summary>
    public Picture? image;

    /// <summary>Coin, locked-coin or ad picture next to the price.</summary>
    public Picture? priceIcon;

    /// <summary>The price label.</summary>
    public Text? priceText;

    /// <summary>Tint when pressable and when not.</summary>
    public Colors colors = new(Color.FromRgb(0xFFFFFF), Color.FromRgb(0xC9CED6));

    /// <summary>Tint while the price is paid by an ad and an ad is ready.</summary>
    public Color rewardColor = Color.FromRgb(0xE6DDFB);

    /// <summary>Picture of a coin price.</summary>
    public string coinIcon = PriceArt.Coin;

    /// <summary>Picture of a locked price.</summary>
    public string coinLockedIcon = PriceArt.CoinLocked;

    /// <summary>Picture of an ad price.</summary>
    public string adIcon = PriceArt.Ad;

    /// <summary>Refreshes the button when ad readiness changes; switched on only while the price is paid by ads.</summary>
    public EventListenerBase? rewardListener;

    /// <summary>The button's own verdict, combined with the coin check.</summary>
    public bool buttonInteractable = true;

    /// <summary>Set once an item has been loaded into the button.</summary>
    public bool Initialized;

    /// <summary>Whether the ad-readiness listener is on.</summary>
    public bool RewardListenerEnabled
    {
        get => rewardListener?.Enabled ?? false;
        set
        {
            if (rewardListener != null) rewardListener.Enabled = value;
        }
    }

    /// <summary>The price shown (a copy).</summary>
    public abstract Pricing Pricing { get; }

    /// <summary>Whether the button may be pressed: its own verdict, and for a coin price a balance that covers it.</summary>
    public virtual bool ButtonInteractable
    {
        get
        {
            if (!buttonInteractable) return false;
            if (priceIcon == null || priceIcon.Sprite != coinIcon) return true;
            return Economy.Coins.Instance.Amount >= Pricing.Price;
        }
    }

    /// <summary>Whether something is left to pay here (not bought yet, not at the last level).</summary>
    public virtual bool HasPriceToPay => Initialized;

    /// <summary>Whether the price would be paid by an ad now: an ad-only price, or coins-or-ad with too few coins.</summary>
    public bool AdMode
    {
        get
        {
            var price = Pricing;
            return price.ObtainMethod == ObtainMethod.AdOnly || (price.ObtainMethod == ObtainMethod.CoinsOrAd && Economy.Coins.Instance.Amount < price.Price);
        }
    }

    /// <summary>The label and picture of the button's price paid by the given method.</summary>
    public (string Text, string Sprite) GetPrice(ObtainMethod method)
    {
        var price = Pricing;
        switch (method)
        {
            case ObtainMethod.CoinsOnly:
                return (CoinLabel(price), coinIcon);
            case ObtainMethod.AdOnly:
                return (Ads(price), adIcon);
            case ObtainMethod.CoinsOrAd:
                return Economy.Coins.Instance.Amount < price.Price ? (Ads(price), adIcon) : (CoinLabel(price), coinIcon);
            case ObtainMethod.Locked:
                return (CoinLabel(price), coinLockedIcon);
            default:
                throw new ArgumentOutOfRangeException(nameof(method), method, "No such way of paying a price.");
        }
    }

    /// <summary>Shows the price and refreshes whether the button can be pressed.</summary>
    public virtual void UpdatePrice()
    {
        var (text, sprite) = GetPrice(Pricing.ObtainMethod);
        priceIcon?.Show(sprite);
        if (priceText != null) priceText.Content = text;
        UpdateButtonInteractive();
    }

    /// <summary>Stores the button's own verdict and refreshes.</summary>
    public void SetButtonInteractable(bool value)
    {
        buttonInteractable = value;
        UpdateButtonInteractive();
    }

    /// <summary>
    /// Works out whether the button can be pressed now and tints it: an ad price is pressable while an ad is
    /// ready (and then listens for readiness changes), a coin price when the balance covers it.
    /// </summary>
    public void UpdateButtonInteractive()
    {
        if (AdMode)
        {
            buttonInteractable = AdsReward.Loaded;
            Tint(ButtonInteractable ? rewardColor : colors.disabled);
            RewardListenerEnabled = true;
        }
        else
        {
            buttonInteractable = true;
            Tint(colors.Get(ButtonInteractable));
            RewardListenerEnabled = false;
        }

        Interactable = ButtonInteractable;
    }

    /// <summary>A page shown again reflects the current balance.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (Initialized) RefreshOnEnable();
    }

    /// <summary>The refresh a shown button does (an upgrade at its last level skips it).</summary>
    protected virtual void RefreshOnEnable() => UpdateButtonInteractive();

    /// <summary>"Free" for one ad or none, otherwise the ads watched of those needed.</summary>
    protected static string Ads(Pricing price) =>
        price.AdWatchCount <= 1 ? "Free" : price.AdWatched.ToString(CultureInfo.InvariantCulture) + "/" + price.AdWatchCount.ToString(CultureInfo.InvariantCulture);

    private static string CoinLabel(Pricing price) => price.Price.ToString(CultureInfo.InvariantCulture);

    private void Tint(Color color)
    {
        if (button != null) button.Color = color;
    }
}
