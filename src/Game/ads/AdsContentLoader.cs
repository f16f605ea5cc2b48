/*
 * Turns the text of the ads file into one AdsContent. Load reads the file and passes its text to
 * Build, which parses it and gives each top-level section to its own reader. A missing optional
 * section yields the settings type's defaults; a present one is read field by field with fallbacks
 * and limits, and Finish is called once its fields have been taken. The helpers at the end check
 * single values and throw through the entry, so that the message can name the field. The first
 * failure stops the load, and no partial content is returned.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Kits;
using Game.Site.Content;
using QuorvaneSDK;
using SDK;

namespace Game.Ads;

/// <summary>
/// Reads content/ads.json and checks every field; a broken file fails with one
/// <see cref="ContentException"/> naming the section and the field. Secret keys are never quoted
/// in a message.
/// </summary>
public static partial class AdsContentLoader
{
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the framework's type is written out in
    /// full.
    /// </summary>
    private const string File = AdsContent.FileName;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the ads settings of a content folder.</summary>
    public static AdsContent Load(string folder)
    {
        // A null or empty folder is a caller's mistake and throws an ArgumentException, not the
        // ContentException kept for faults in the content.
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = Path.Combine(folder, File);
        if (!System.IO.File.Exists(path)) throw new ContentException(File, null, null, $"the file is missing from {Path.GetFullPath(folder)}");
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The existence check does not cover a file that is locked, forbidden or deleted in
            // between, so a failed read is reported as a content fault too.
            throw new ContentException(File, null, null, $"cannot be read: {ex.Message}", ex);
        }

        return Build(text);
    }

    /// <summary>Builds the ads settings from the file's text.</summary>
    public static AdsContent Build(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException ex)
        {
            var at = ex.LineNumber is { } line ? $" (line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1})" : string.Empty;
            throw new ContentException(File, null, null, $"is not valid JSON{at}: {ex.Message}", ex);
        }

        // Elements are valid only until the document is disposed, so the readers must copy out
        // plain values; nothing in AdsContent may keep a JsonElement.
        using (document)
        {
            var root = JsonEntry.Of(document.RootElement, File, null, string.Empty, "The file");
            var house = Section(root, "houseAds", required: false);
            var content = new AdsContent
            {
                Network = ReadNetwork(Section(root, "network", required: true)!),
                Ads = ReadAds(Section(root, "ads", required: false)),
                Reward = ReadReward(Section(root, "reward", required: false)),
                Inter = ReadInter(Section(root, "inter", required: false)),
                HouseAds = ReadHouseAds(house),
                Texts = ReadTexts(house),
                Publisher = ReadPublisher(Section(root, "publisher", required: false)),
            };
            // ReadHouseAds and ReadTexts both draw on this section and neither calls Finish, so it
            // is called here after both have read.
            house?.Finish();
            root.Finish();
            return content;
        }
    }

    /// <summary>
    /// One letter or digit, then up to 99 more characters, which gives the limit of 100 in UnitId's
    /// message. An id that starts with a dash is refused.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._:/~-]{0,99}$")]
    private static partial Regex UnitIdForm();

    [GeneratedRegex("^[0-9A-F]{32}$")]
    private static partial Regex TestDeviceForm();

    /// <summary>
    /// With required set, absence throws and the result is never null, which allows the ! on the
    /// network section. Otherwise null tells the reader to use its defaults.
    /// </summary>
    private static JsonEntry? Section(JsonEntry root, string name, bool required)
    {
        if (root.Get(name) is not { } element) return required ? throw root.Fail(name, "is required") : null;
        return JsonEntry.Of(element, File, $"section '{name}'", string.Empty, $"Section '{name}'");
    }

    private static AdsNetworkSettings ReadNetwork(JsonEntry entry)
    {
        var network = new AdsNetworkSettings
        {
            active = Bool(entry, "active", true),
            applicationId = UnitId(entry, "applicationId"),
            bannerId = UnitId(entry, "bannerId"),
            interId = UnitId(entry, "interId"),
            rewardId = UnitId(entry, "rewardId"),
        };
        var devices = new List<string>();
        var list = entry.Array("testDevices", required: false, nonEmpty: false);
        for (var i = 0; i < list.Count; i++)
        {
            var field = $"testDevices[{i}]";
            // The kind is tested first because GetString throws an InvalidOperationException on a
            // number or an object, which would not name the field.
            if (list[i].ValueKind != JsonValueKind.String || !TestDeviceForm().IsMatch(list[i].GetString()!))
            {
                throw entry.Fail(field, $"must be a test-device id of 32 uppercase hexadecimal digits, found {JsonEntry.Describe(list[i])}");
            }

            devices.Add(list[i].GetString()!);
        }

        // Presence decides, not length: an empty array clears the list, while leaving the field
        // out keeps what AdsNetworkSettings starts with.
        if (entry.Has("testDevices")) network.testDevices = [.. devices];
        entry.Finish();
        return network;
    }

    private static SDK.Ads ReadAds(JsonEntry? entry)
    {
        var ads = new SDK.Ads();
        if (entry == null) return ads;
        // The lower limit equals the floor that Ads.Start applies, so a value accepted here is
        // used unchanged.
        ads.loadTryInterval = entry.Float("loadTryInterval", SDK.Ads.DefaultLoadTryInterval, 0.1f, 3600f);
        entry.Finish();
        return ads;
    }

    private static AdsReward ReadReward(JsonEntry? entry)
    {
        var reward = new AdsReward();
        if (entry == null) return reward;
        reward.atmMoney = entry.Int("atmMoney", reward.atmMoney.Value, 0);
        entry.Finish();
        return reward;
    }

    private static AdsInter ReadInter(JsonEntry? entry)
    {
        var inter = new AdsInter();
        if (entry == null) return inter;
        // Seconds, up to one day (24 x 3600 = 86400). Zero means no wait, since AdsInter holds
        // back only while its countdown is above 0.
        inter.interval = entry.Int("interval", inter.interval, 0, 86400);
        inter.firstFactoryBuilt = entry.Int("firstFactoryBuilt", inter.firstFactoryBuilt, 0, 86400);
        inter.intervalAfterRewarded = entry.Int("intervalAfterRewarded", inter.intervalAfterRewarded, 0, 86400);
        entry.Finish();
        return inter;
    }

    private static LocalAdsOptions ReadHouseAds(JsonEntry? entry)
    {
        var defaults = new LocalAdsOptions();
        if (entry == null) return defaults;
        var adapters = new List<HouseAdapter>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var list = entry.Array("adapters", required: false, nonEmpty: false);
        for (var i = 0; i < list.Count; i++)
        {
            var adapter = JsonEntry.Of(list[i], File, entry.Asset, $"adapters[{i}].", $"Adapter {i}");
            var name = adapter.RequiredString("name");
            // Names are compared ordinally, so "Main" and "main" are two adapters. The fault is
            // reported on the later duplicate.
            if (!names.Add(name)) throw adapter.Fail("name", $"another adapter is named '{name}'");
            adapters.Add(new HouseAdapter(name, adapter.Float("readyAfter", 0f, 0f, 3600f)));
            adapter.Finish();
        }

        // Absent numbers fall back to the defaults object. An empty adapters array gives no
        // adapters, while a missing one gives the default list.
        return new LocalAdsOptions
        {
            InitializeSeconds = entry.Float("initializeSeconds", defaults.InitializeSeconds, 0f, 60f),
            LoadSeconds = entry.Float("loadSeconds", defaults.LoadSeconds, 0f, 60f),
            RewardedSeconds = entry.Float("rewardedSeconds", defaults.RewardedSeconds, 0.1f, 120f),
            InterstitialSeconds = entry.Float("interstitialSeconds", defaults.InterstitialSeconds, 0f, 120f),
            AutoCloseSeconds = entry.Float("autoCloseSeconds", defaults.AutoCloseSeconds, 0f, 600f),
            FailLoads = Bool(entry, "failLoads", false),
            Adapters = entry.Has("adapters") ? adapters : defaults.Adapters,
        };
    }

    private static HouseAdTexts ReadTexts(JsonEntry? entry)
    {
        var defaults = HouseAdTexts.Default;
        if (entry == null) return defaults;
        return new HouseAdTexts(
            entry.String("bannerText", defaults.Banner)!,
            entry.String("interstitialText", defaults.Interstitial)!,
            entry.String("rewardedText", defaults.Rewarded)!);
    }

    /// <summary>
    /// Without the whole section, or one of its nested groups, the Settings defaults stand. Where
    /// the section or group is present, a missing key, id or link becomes an empty string, while
    /// the application name and the switches keep their defaults.
    /// </summary>
    private static Settings ReadPublisher(JsonEntry? entry)
    {
        var settings = new Settings();
        if (entry == null) return settings;
        settings.applicationName = entry.String("applicationName", settings.applicationName)!;
        settings.appMetricsApiKey = Secret(entry, "appMetricsApiKey");
        settings.privacyPolicy = Bool(entry, "privacyPolicy", settings.privacyPolicy);
        settings.cloudAnalyticsEnabled = Bool(entry, "cloudAnalytics", settings.cloudAnalyticsEnabled);
        settings.iosAppId = Text(entry, "iosAppId");
        settings.iosPrivacyPolicyLink = Link(entry, "iosPrivacyPolicyLink");
        settings.androidPrivacyPolicyLink = Link(entry, "androidPrivacyPolicyLink");

        if (entry.Object("gameAnalytics", required: false) is { } analytics)
        {
            settings.gameAnalyticsIosGameKey = Secret(analytics, "iosGameKey");
            settings.gameAnalyticsIosSecretKey = Secret(analytics, "iosSecretKey");
            settings.gameAnalyticsAndroidGameKey = Secret(analytics, "androidGameKey");
            settings.gameAnalyticsAndroidSecretKey = Secret(analytics, "androidSecretKey");
            analytics.Finish();
        }

        if (entry.Object("mediation", required: false) is { } mediation)
        {
            settings.mediationEnabled = Bool(mediation, "enabled", settings.mediationEnabled);
            settings.mediationIosAppKey = Secret(mediation, "iosAppKey");
            settings.mediationAndroidAppKey = Secret(mediation, "androidAppKey");
            mediation.Finish();
        }

        if (entry.Object("adsKit", required: false) is { } adsKit)
        {
            settings.adsEnabled = Bool(adsKit, "enabled", settings.adsEnabled);
            settings.adsIosAppId = Text(adsKit, "iosAppId");
            settings.adsAndroidAppId = Text(adsKit, "androidAppId");
            adsKit.Finish();
        }

        if (entry.Object("attribution", required: false) is { } attribution)
        {
            settings.attributionEnabled = Bool(attribution, "enabled", settings.attributionEnabled);
            settings.attributionDevKey = Secret(attribution, "devKey");
            attribution.Finish();
        }

        entry.Finish();
        return settings;
    }

    /// <summary>
    /// A refused id is quoted in the message, so a value that must stay hidden has to be read with
    /// Secret instead.
    /// </summary>
    private static string UnitId(JsonEntry entry, string field)
    {
        var id = entry.RequiredString(field);
        if (!UnitIdForm().IsMatch(id)) throw entry.Fail(field, $"must be an id of letters, digits and . _ : / ~ - (at most 100, no spaces), found \"{id}\"");
        return id;
    }

    private static string Text(JsonEntry entry, string field) => entry.String(field, string.Empty)!;

    private static string Link(JsonEntry entry, string field)
    {
        var link = Text(entry, field);
        // An empty link passes, which keeps the field optional. Anything else must be absolute and
        // use https, so a plain http address or a bare path fails.
        if (link.Length > 0 && !(Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps))
        {
            throw entry.Fail(field, $"must be an https:// address, found \"{link}\"");
        }

        return link;
    }

    // Read without JsonEntry's own messages, which quote the value.
    private static string Secret(JsonEntry entry, string field)
    {
        if (entry.Get(field) is not { } value) return string.Empty;
        if (value.ValueKind != JsonValueKind.String) throw entry.Fail(field, "must be a text (the key itself is not shown here)");
        var key = value.GetString()!;
        // The Trim test catches the empty text, which Any alone would let through. A key left out
        // has already returned as empty above, but one written as "" is refused.
        if (key.Trim().Length == 0 || key.Any(char.IsWhiteSpace)) throw entry.Fail(field, "must be a key without spaces (the key itself is not shown here)");
        return key;
    }

    /// <summary>
    /// Takes only the JSON literals; the text "true" or the number 1 fails instead of being
    /// converted.
    /// </summary>
    private static bool Bool(JsonEntry entry, string field, bool fallback)
    {
        if (entry.Get(field) is not { } value) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw entry.Fail(field, $"must be true or false, found {JsonEntry.Describe(value)}"),
        };
    }
}
