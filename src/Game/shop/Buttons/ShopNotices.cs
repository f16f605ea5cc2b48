using Engine.Scene;
using Engine.Services;

namespace UI.Computer.Buttons;

/// <summary>Short messages the shop puts on screen (an ad that cannot be shown), for whichever window shows them.</summary>
public sealed class ShopNotices
{
    /// <summary>Said when an ad price is asked for while no rewarded ad can be shown.</summary>
    public const string NoAd = "No ad is ready right now: the price is not paid. Try again in a moment.";

    /// <summary>A message to show.</summary>
    public event Action<string>? OnNotice;

    /// <summary>The last message said, or null.</summary>
    public string? Last { get; private set; }

    /// <summary>The world's notices.</summary>
    public static ShopNotices Of(World world) => WorldState.Of<ShopNotices>(world);

    /// <summary>Says a message.</summary>
    public void Say(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Last = message;
        OnNotice?.Invoke(message);
    }
}
