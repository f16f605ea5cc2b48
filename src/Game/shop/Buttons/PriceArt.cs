using Engine.Rendering;
using UI.Gameplay;

namespace UI.Computer.Buttons;

/// <summary>The pictures next to a price: a coin, a locked coin and a rewarded ad.</summary>
public static class PriceArt
{
    /// <summary>A coin price.</summary>
    public const string Coin = "coin";

    /// <summary>A price that cannot be paid yet.</summary>
    public const string CoinLocked = "coin_locked";

    /// <summary>A price paid by watching rewarded ads.</summary>
    public const string Ad = "ad";

    /// <summary>A picture's stand-in while an item has none of its own.</summary>
    public const string Unknown = "unknown";

    /// <summary>Gold for coins, grey for locked, violet for ads: readable at a glance in the current game.</summary>
    public static void Register()
    {
        IconArt.Register(Coin, Color.FromRgb(0xE0A526), "$");
        IconArt.Register(CoinLocked, Color.FromRgb(0x7C8490), "x");
        IconArt.Register(Ad, Color.FromRgb(0x7C4DDB), "AD");
        IconArt.Register(Unknown, Color.FromRgb(0x9AA3AF), "?");
    }
}
