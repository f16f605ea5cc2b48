/*
 * Checks how variables and channels declared in content become shared assets, and how broken
 * declarations are reported. Build puts a given text in place of the variables file of a
 * ContentFixture and returns the loaded set. The first test plays two sessions over one save, so
 * that persistent and ordinary variables can be told apart. The theory expects Build itself to
 * fail and to name the file, the asset and the field.
 */
using Core.Events;
using Game.Site.Content;
using Game.Tests.Items;
using Game.Tests.Persistence;
using Persistence;

namespace Game.Tests.Site;

public sealed class SharedAssetsTests
{
    /// <summary>
    /// Only "Coins" is persistent. The other variables leave that flag out, and "BreakEnabled" is
    /// the one the test uses to show that a change is then lost.
    /// </summary>
    private const string Good = """
        {
          "variables": [
            { "name": "Coins", "type": "int", "value": 25, "persistent": true },
            { "name": "TipMultiplier", "type": "int", "value": 10 },
            { "name": "RepairSpeed", "type": "float", "value": 1.5 },
            { "name": "BreakEnabled", "type": "bool", "value": true }
          ],
          "channels": [ { "name": "GameStart" }, { "name": "OrderTaken", "type": "order" } ]
        }
        """;

    [Fact]
    public void Variables_and_channels_are_made_from_content_and_persistent_ones_keep_their_saved_value()
    {
        using var save = new SaveScope();
        var shared = Build(Good).Shared;
        // With an empty save LoadAll finds nothing stored, so "Coins" keeps the 25 given in the
        // content.
        shared.LoadAll();
        Assert.Equal(25, shared.Int("Coins").Value);
        Assert.Equal(1.5f, shared.Float("RepairSpeed").Value);
        Assert.True(shared.Bool("BreakEnabled").Value);
        Assert.IsType<EventAssetOrder>(shared.Channel<EventAssetOrder>("OrderTaken"));
        Assert.IsType<EventAsset>(shared.Channel<EventAsset>("GameStart"));
        // Lookup goes by kind as well as by name: "Coins" exists, but as an int, so asking for a
        // float finds nothing.
        Assert.Throws<KeyNotFoundException>(() => shared.Float("Coins"));
        shared.Int("Coins").Add(100);
        shared.Bool("BreakEnabled").SetValue(false);

        // Both variables have been changed by now. Building a second set from the same text means
        // that a changed value can only have come back through the save.
        save.Restart();
        shared = Build(Good).Shared;
        shared.LoadAll();
        Assert.Equal(125, shared.Int("Coins").Value);
        // Checks the stored entry itself, 25 + 100 = 125, under its full key. The fallback of -1
        // would show that the key is absent.
        Assert.Equal(125, Prefs.Store.GetInt("Int32_Coins", -1));
        Assert.True(shared.Bool("BreakEnabled").Value); // not persistent: back to its start value
    }

    /// <summary>
    /// Variables and channels share one set of names, which is why a channel 'A' beside a variable
    /// 'A' is refused. The misspelled "persistant" is reported under its own spelling, so a typing
    /// error is not silently taken for a missing flag.
    /// </summary>
    [Theory]
    [InlineData("""{ "variables": [ { "name": "Coins", "type": "money" } ], "channels": [] }""", "variable 'Coins'", "type", "not a variable kind")]
    [InlineData("""{ "variables": [ { "name": "Coins", "type": "int", "value": "lots" } ], "channels": [] }""", "variable 'Coins'", "value", "")]
    [InlineData("""{ "variables": [ { "name": "On", "type": "bool", "value": 1 } ], "channels": [] }""", "variable 'On'", "value", "true or false")]
    [InlineData("""{ "variables": [ { "name": "A", "type": "int" } ], "channels": [ { "name": "A" } ] }""", "channel 'A'", "name", "another variable or channel")]
    [InlineData("""{ "variables": [], "channels": [ { "name": "Boom", "type": "explosion" } ] }""", "channel 'Boom'", "type", "not a channel kind")]
    [InlineData("""{ "variables": [ { "name": "X", "type": "int", "persistant": true } ], "channels": [] }""", "variable 'X'", "persistant", "is not a field")]
    public void Broken_variables_fail_naming_the_file_the_asset_and_the_field(string text, string asset, string field, string problem)
    {
        // The fault must show while the content is built, before LoadAll has read any saved value.
        var error = Assert.Throws<ContentException>(() => Build(text));
        Assert.Equal((ContentFiles.Variables, asset, field), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    private static ContentSet Build(string variables)
    {
        var fixture = new ContentFixture();
        fixture.Overrides[ContentFiles.Variables] = variables;
        return fixture.Build();
    }
}
