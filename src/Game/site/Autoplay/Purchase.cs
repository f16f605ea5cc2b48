using Configs;
using UI.Computer.Items;

namespace Game.Site.Autoplay;

/// <summary>Something the computer sells that the built-in player means to buy: a hire or the next level of an upgrade.</summary>
/// <param name="Worker">The worker kind to hire, or null.</param>
/// <param name="Upgrade">The upgrade to raise, or null.</param>
/// <param name="Price">What it costs in coins (0 when paid with ads).</param>
/// <param name="WithAds">Paid by watching ads.</param>
/// <param name="Label">What it is, for the log.</param>
internal readonly record struct Purchase(CharacterConfig? Worker, ShopItemUpgrade? Upgrade, int Price, bool WithAds, string Label)
{
    /// <summary>The hire or upgrade it is about.</summary>
    public object? Subject => (object?)Worker ?? Upgrade;
}
