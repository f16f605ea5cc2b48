namespace Game.Ads;

/// <summary>What the host hands the game for the ads and analytics of one run: the ads settings and the folder of the analytics log (the save's folder).</summary>
public sealed record AdsStartup(AdsContent Content, string? EventsFolder);
