using System.Text;

namespace QuorvaneSDK;

/// <summary>
/// The publisher layer's settings: the application's name, the kits' keys and app ids, which kits
/// start, and the privacy-policy links. Secret keys are never logged or shown: <see cref="ToString"/>
/// says only whether each key is set.
/// </summary>
public sealed class Settings
{
    /// <summary>The application's name.</summary>
    public string applicationName = "Shopfloor";

    /// <summary>The app-metrics kit's API key.</summary>
    public string appMetricsApiKey = string.Empty;

    /// <summary>The game-analytics game key for iOS.</summary>
    public string gameAnalyticsIosGameKey = string.Empty;

    /// <summary>The game-analytics secret key for iOS.</summary>
    public string gameAnalyticsIosSecretKey = string.Empty;

    /// <summary>The game-analytics game key for Android.</summary>
    public string gameAnalyticsAndroidGameKey = string.Empty;

    /// <summary>The game-analytics secret key for Android.</summary>
    public string gameAnalyticsAndroidSecretKey = string.Empty;

    /// <summary>Whether the privacy-policy consent is asked for.</summary>
    public bool privacyPolicy = true;

    /// <summary>Switch of a cloud analytics kit (not started by the publisher layer).</summary>
    public bool cloudAnalyticsEnabled;

    /// <summary>Switch of the mediation kit.</summary>
    public bool mediationEnabled = true;

    /// <summary>The mediation kit's app key for iOS.</summary>
    public string mediationIosAppKey = string.Empty;

    /// <summary>The mediation kit's app key for Android.</summary>
    public string mediationAndroidAppKey = string.Empty;

    /// <summary>Switch of the ads kit.</summary>
    public bool adsEnabled = true;

    /// <summary>The ads kit's app id for iOS.</summary>
    public string adsIosAppId = string.Empty;

    /// <summary>The ads kit's app id for Android.</summary>
    public string adsAndroidAppId = string.Empty;

    /// <summary>Switch of the attribution kit.</summary>
    public bool attributionEnabled = true;

    /// <summary>The attribution kit's developer key.</summary>
    public string attributionDevKey = string.Empty;

    /// <summary>The iOS app id.</summary>
    public string iosAppId = string.Empty;

    /// <summary>The privacy policy for iOS players.</summary>
    public string iosPrivacyPolicyLink = string.Empty;

    /// <summary>The privacy policy for Android players (the one the consent pop-up opens).</summary>
    public string androidPrivacyPolicyLink = string.Empty;

    /// <summary>The kits' debug output; always off.</summary>
    public bool Debug { get; }

    /// <summary>The settings as the debug page lists them: switches and ids in full, keys only as set or missing.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("Application: ").Append(applicationName)
            .Append("; app metrics key ").Append(Secret(appMetricsApiKey))
            .Append("; game analytics iOS ").Append(Secret(gameAnalyticsIosGameKey)).Append('/').Append(Secret(gameAnalyticsIosSecretKey))
            .Append(", Android ").Append(Secret(gameAnalyticsAndroidGameKey)).Append('/').Append(Secret(gameAnalyticsAndroidSecretKey))
            .Append("; privacy policy ").Append(On(privacyPolicy))
            .Append("; cloud analytics ").Append(On(cloudAnalyticsEnabled))
            .Append("; mediation ").Append(On(mediationEnabled)).Append(" (keys ").Append(Secret(mediationIosAppKey)).Append('/').Append(Secret(mediationAndroidAppKey)).Append(')')
            .Append("; ads ").Append(On(adsEnabled)).Append(" (app ids ").Append(adsIosAppId).Append(" / ").Append(adsAndroidAppId).Append(')')
            .Append("; attribution ").Append(On(attributionEnabled)).Append(" (key ").Append(Secret(attributionDevKey)).Append(')')
            .Append("; iOS app ").Append(iosAppId)
            .Append("; privacy links ").Append(iosPrivacyPolicyLink).Append(" / ").Append(androidPrivacyPolicyLink);
        return text.ToString();
    }

    private static string Secret(string key) => string.IsNullOrEmpty(key) ? "missing" : "set";

    private static string On(bool value) => value ? "on" : "off";
}
