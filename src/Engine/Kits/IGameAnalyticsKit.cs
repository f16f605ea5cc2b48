namespace Engine.Kits;

/// <summary>The game-analytics kit: ad events and the revenue of the mediation kit's ads.</summary>
public interface IGameAnalyticsKit
{
    /// <summary>Starts the kit with the game's keys (the secret key is never logged).</summary>
    void Initialize(string gameKey, string secretKey);

    /// <summary>Starts listening to the mediation kit's ad revenue.</summary>
    void SubscribeAdRevenue(IMediationKit mediation);

    /// <summary>Stops listening to the mediation kit's ad revenue.</summary>
    void UnsubscribeAdRevenue(IMediationKit mediation);

    /// <summary>Records one ad event.</summary>
    void NewAdEvent(AdAction action, AdType adType, string network, string placement);
}
