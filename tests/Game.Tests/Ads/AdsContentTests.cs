/*
 * Checks the loader of ads.json against the shipped settings and against damaged copies of them. A
 * damaged copy is the shipped text with one field changed, so an error can come only from that
 * change. Load reads from a folder and Build takes the text directly, which lets the broken cases
 * run without writing files. Messages are compared closely because they have to lead an editor of
 * the file to the right section and field.
 */
using System.Text.Json.Nodes;
using Game.Ads;
using Game.Site.Content;
using Game.Tests.Items;

namespace Game.Tests.Ads;

public sealed class AdsContentTests
{
    /// <summary>
    /// Read once for the class and kept as text. Changed parses it anew on each call, so one case's
    /// edit can't leak into another.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(ShippedContent.Folder(), AdsContent.FileName));

    /// <summary>The shipped file with one change made to its JSON.</summary>
    private static string Changed(Action<JsonObject> change)
    {
        // Comments in the file are skipped on parsing, since the default options would throw on
        // them. They are absent from the text that is returned.
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Pins the shipped values themselves, so a deliberate change to the game's pacing or rewards
    /// in ads.json has to be made here too.
    /// </summary>
    [Fact]
    public void The_shipped_settings_load_with_the_games_pacing_and_rewards()
    {
        var content = AdsContentLoader.Load(ShippedContent.Folder());

        Assert.True(content.Network.active);
        Assert.Equal(2, content.Network.testDevices.Length);
        Assert.Equal(300, content.Reward.atmMoney.Value);
        Assert.Equal((120, 180, 180), (content.Inter.interval, content.Inter.firstFactoryBuilt, content.Inter.intervalAfterRewarded));
        Assert.Equal(5f, content.Ads.loadTryInterval);
        Assert.False(content.HouseAds.FailLoads);
        Assert.True(content.Publisher.mediationEnabled && content.Publisher.attributionEnabled && content.Publisher.adsEnabled);
        Assert.StartsWith("https://", content.Publisher.androidPrivacyPolicyLink, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives a path, the new value as JSON text and the full message. A null value removes
    /// the field. The rows cover missing, mistyped, out-of-range, misspelt and duplicate entries.
    /// In lists the message carries the index of the offending item: the second of two adapters
    /// named A is reported as adapters[1].name.
    /// </summary>
    [Theory]
    [InlineData("network", null, "Broken content in ads.json: field 'network': is required")]
    [InlineData("network.bannerId", null, "Broken content in ads.json: section 'network': field 'bannerId': is required")]
    [InlineData("network.interId", "\"has space\"", "Broken content in ads.json: section 'network': field 'interId': must be an id of letters, digits and . _ : / ~ - (at most 100, no spaces), found \"has space\"")]
    [InlineData("network.testDevices", "[\"5D41402ABC4B2A76B9719D911017C592\", \"5d41402abc4b2a76b9719d911017c592\"]", "Broken content in ads.json: section 'network': field 'testDevices[1]': must be a test-device id of 32 uppercase hexadecimal digits, found the text \"5d41402abc4b2a76b9719d911017c592\"")]
    [InlineData("network.active", "\"yes\"", "Broken content in ads.json: section 'network': field 'active': must be true or false, found the text \"yes\"")]
    [InlineData("inter.interval", "-1", "Broken content in ads.json: section 'inter': field 'interval': must be from 0 to 86400, found -1")]
    [InlineData("ads.loadTryInterval", "0", "Broken content in ads.json: section 'ads': field 'loadTryInterval': must be at least 0.1 and at most 3600, found 0")]
    [InlineData("reward.atmMony", "300", "Broken content in ads.json: section 'reward': field 'atmMony': is not a field of this kind of entry (misspelt?)")]
    [InlineData("houseAds.rewardedSeconds", "0", "Broken content in ads.json: section 'houseAds': field 'rewardedSeconds': must be at least 0.1 and at most 120, found 0")]
    [InlineData("houseAds.adapters", "[{\"name\": \"A\"}, {\"name\": \"A\"}]", "Broken content in ads.json: section 'houseAds': field 'adapters[1].name': another adapter is named 'A'")]
    [InlineData("publisher.androidPrivacyPolicyLink", "\"http://plain.example\"", "Broken content in ads.json: section 'publisher': field 'androidPrivacyPolicyLink': must be an https:// address, found \"http://plain.example\"")]
    public void A_broken_field_is_refused_naming_the_section_and_the_field(string path, string? json, string message)
    {
        var text = Changed(root =>
        {
            var parts = path.Split('.');
            // A path without a dot names a whole section, so its parent is the root. For
            // "network.bannerId" the parent is the network object and the field is bannerId.
            // Deeper paths aren't handled, as only the first and last parts are used.
            var parent = parts.Length == 1 ? root : root[parts[0]]!.AsObject();
            var field = parts[^1];
            // Removal differs from assigning a JSON null: the field is then absent, which is what
            // "is required" reports.
            if (json == null) parent.Remove(field);
            else parent[field] = JsonNode.Parse(json);
        });

        var error = Assert.Throws<ContentException>(() => AdsContentLoader.Build(text));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// One row has the wrong type, a number, and the other has text with a space. Both must be
    /// refused with a message that names the field and leaves out its value, because error messages
    /// end up in logs.
    /// </summary>
    [Theory]
    [InlineData("gameAnalytics", "androidSecretKey", "12345")]
    [InlineData("attribution", "devKey", "\"two words\"")]
    public void A_broken_secret_key_is_refused_without_showing_it(string block, string field, string json)
    {
        var text = Changed(root => root["publisher"]![block]![field] = JsonNode.Parse(json));

        var error = Assert.Throws<ContentException>(() => AdsContentLoader.Build(text));
        Assert.StartsWith($"Broken content in ads.json: section 'publisher': field '{block}.{field}': must be", error.Message, StringComparison.Ordinal);
        // The quotes belong to the JSON notation, so they are trimmed to search for the bare
        // value: "two words" in quotes becomes two words.
        Assert.DoesNotContain(json.Trim('"'), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_json_or_is_missing_is_refused_with_the_content_message()
    {
        var error = Assert.Throws<ContentException>(() => AdsContentLoader.Build("{ \"network\": "));
        Assert.StartsWith("Broken content in ads.json: is not valid JSON (line 1", error.Message, StringComparison.Ordinal);

        var empty = Path.Combine(Path.GetTempPath(), "shopfloor-tests", Guid.NewGuid().ToString("N"));
        // The folder exists and is empty, so the missing file is the sole cause of the failure.
        // The random name keeps parallel runs apart.
        Directory.CreateDirectory(empty);
        try
        {
            var missing = Assert.Throws<ContentException>(() => AdsContentLoader.Load(empty));
            Assert.StartsWith("Broken content in ads.json: the file is missing from ", missing.Message, StringComparison.Ordinal);
        }
        finally
        {
            // A non-recursive delete is enough because Load is expected to write nothing there.
            Directory.Delete(empty);
        }
    }

    [Fact]
    public void The_settings_text_names_whether_keys_are_set_but_never_the_keys()
    {
        var publisher = AdsContentLoader.Load(ShippedContent.Folder()).Publisher;
        var shown = publisher.ToString();
        Assert.Contains("Shopfloor", shown, StringComparison.Ordinal);
        foreach (var key in new[] { publisher.appMetricsApiKey, publisher.gameAnalyticsAndroidSecretKey, publisher.gameAnalyticsIosSecretKey, publisher.attributionDevKey, publisher.mediationAndroidAppKey })
        {
            // Shows that the shipped file does set this key. Without that, its absence from the
            // text would prove nothing.
            Assert.NotEmpty(key);
            Assert.DoesNotContain(key, shown, StringComparison.Ordinal);
        }
    }
}
