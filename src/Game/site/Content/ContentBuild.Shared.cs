using System.Text.Json;
using Core.Events;
using Core.Variables;
using Economy;
using Game.Orders;

namespace Game.Site.Content;

internal sealed partial class ContentBuild
{
    private static readonly string[] VariableTypes = ["int", "float", "bool"];

    // The variables the site looks up by name when it is built, with the kind it reads them as and the start
    // values it can work with (bounds unused for a switch): a variable of another kind would stop the game as
    // the site is built, and a negative balance or a repair that never ends would leave it broken.
    private static readonly Dictionary<string, (string Type, double Min, double Max)> GameVariables = new(StringComparer.Ordinal)
    {
        [Coins.BalanceName] = ("int", 0, ContentLimits.MaxCoins),
        [Coins.TipName] = ("int", 0, ContentLimits.MaxTipPercent),
        [OrderManager.OrdersCompletedName] = ("int", 0, int.MaxValue),
        ["RepairSpeed"] = ("float", ContentLimits.MinRepairSpeed, ContentLimits.MaxRepairSpeed),
        ["BreakEnabled"] = ("bool", 0, 0),
    };

    private static readonly Dictionary<string, Func<ListenerContainer>> ChannelKinds = new(StringComparer.Ordinal)
    {
        ["plain"] = () => new EventAsset(),
        ["bool"] = () => new EventAssetBool(),
        ["int"] = () => new EventAssetInt(),
        ["intBool"] = () => new EventAssetIntBool(),
        ["transform"] = () => new EventAssetTransform(),
        ["order"] = () => new EventAssetOrder(),
        ["factory"] = () => new EventAssetFactoryConfig(),
        ["character"] = () => new EventAssetCharacterConfig(),
    };

    /// <summary>Reads variables.json: the shared values with their kind, start value and persistence, and the channels.</summary>
    public static SharedAssets ReadShared(JsonElement rootElement)
    {
        var shared = new SharedAssets();
        var root = Root(rootElement, ContentFiles.Variables);
        JsonEntry? balance = null;
        foreach (var entry in Entries(root, "variables", "variable"))
        {
            var name = entry.RequiredString("name");
            entry.Rename($"variable '{name}'");
            if (shared.Has(name)) throw entry.Fail("name", "another variable or channel has this name");
            var type = entry.RequiredString("type");
            if (!VariableTypes.Contains(type)) throw entry.Fail("type", $"'{type}' is not a variable kind (int, float or bool)");
            var (min, max) = (double.NegativeInfinity, double.PositiveInfinity);
            if (GameVariables.TryGetValue(name, out var expected))
            {
                if (type != expected.Type) throw entry.Fail("type", $"the game reads '{name}' as {expected.Type}, not {type}");
                (min, max) = (expected.Min, expected.Max);
            }

            if (name == Coins.BalanceName) balance = entry;
            var persistent = entry.Get("persistent") is { } p ? Bool(entry, "persistent", p) : false;
            var start = entry.Get("value");
            object variable = type switch
            {
                "int" => Make(new IntVar(), name, persistent, start is not null ? entry.Int("value", null, IntBound(min), IntBound(max)) : 0),
                "float" => Make(new FloatVar(), name, persistent, start is not null || expected.Type != null ? FloatStart(entry, min, max) : 0f),
                _ => Make(new BoolVar(), name, persistent, start is { } b && Bool(entry, "value", b)),
            };
            entry.Finish();
            shared.AddVariable(name, variable);
        }

        // The site makes the coin counter from the balance and the tip together.
        if (balance != null && !shared.Has(Coins.TipName)) throw balance.Fail("name", $"the coin balance needs the variable '{Coins.TipName}' (int) beside it");

        foreach (var entry in Entries(root, "channels", "channel"))
        {
            var name = entry.RequiredString("name");
            entry.Rename($"channel '{name}'");
            if (shared.Has(name)) throw entry.Fail("name", "another variable or channel has this name");
            var kind = entry.String("type", "plain")!;
            if (!ChannelKinds.TryGetValue(kind, out var make))
            {
                throw entry.Fail("type", $"'{kind}' is not a channel kind ({string.Join(", ", ChannelKinds.Keys)})");
            }

            entry.Finish();
            shared.AddChannel(name, make());
        }

        root.Finish();
        return shared;
    }

    private static int IntBound(double bound) => (int)Math.Clamp(bound, int.MinValue, int.MaxValue);

    // A float the game reads needs a start within its bounds (a repair speed of 0 would never finish).
    private static float FloatStart(JsonEntry entry, double min, double max) =>
        entry.Float("value", null, (float)Math.Max(min, float.MinValue), (float)Math.Min(max, float.MaxValue));

    private static T Make<T, TValue>(T variable, string name, bool persistent, TValue start) where T : SVariable<TValue>
    {
        variable.Name = name;
        variable.persistent = persistent;
        variable.defaultValue = start;
        variable.value = start;
        variable.hasDefaultValue = !persistent;
        return variable;
    }

    private static bool Bool(JsonEntry entry, string field, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw entry.Fail(field, $"must be true or false, not {JsonEntry.Describe(value)}"),
    };
}
