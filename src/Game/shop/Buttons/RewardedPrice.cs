using Engine.Scene;
using SDK;

namespace UI.Computer.Buttons;

/// <summary>Paying a price by a rewarded ad: the ad is asked for, or, when none can be shown now, the player is told so.</summary>
public static class RewardedPrice
{
    /// <summary>
    /// Asks for a rewarded ad whose reward runs feedback; when no ad is ready (or one is on screen) nothing is
    /// paid, the shop says so and false comes back.
    /// </summary>
    public static bool Request(Action feedback, string log)
    {
        if (!AdsReward.Loaded || AdsReward.Showing)
        {
            ShopNotices.Of(World.Current).Say(ShopNotices.NoAd);
            return false;
        }

        AdsReward.Request(feedback, log);
        return true;
    }

    /// <summary>The log text of a request: prefix + the item's name + "(" + the ad about to be watched + "/" + the ads needed + ")".</summary>
    public static string Log(string prefix, string item, UI.Computer.Items.Pricing price) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{prefix}{item}({price.AdWatched + 1}/{price.AdWatchCount})");
}
