namespace Engine.Kits;

/// <summary>A house interstitial: it can be closed once its countdown is over.</summary>
internal sealed class LocalInterstitial(LocalAdsKit kit, string unitId) : LocalFullScreenAd(kit, unitId, AdFormat.Interstitial), IInterstitialAd;
