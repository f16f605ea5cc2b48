namespace Engine.Kits;

/// <summary>A full-screen ad between moments of play.</summary>
public interface IInterstitialAd : IFullScreenAd
{
}
