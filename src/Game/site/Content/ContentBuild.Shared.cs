using System.Text.Json;
using Core.Events;
using Core.Variables;

namespace Game.Site.Content;

internal sealed partial class ContentBuild
{
    private static readonly string[] VariableTypes = ["int", "float", "bool"];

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
        foreach (var entry in Entries(root, "variables", "variable"))
        {
            var name = entry.RequiredString("name");
            entry.Rename($"variable '{name}'");
            if (shared.Has(name)) throw entry.Fail("name", "another variable or channel has this name");
            var type = entry.RequiredString("type");
            if (!VariableTypes.Contains(type)) throw entry.Fail("type", $"'{type}' is not a variable kind (int, float or bool)");
            var persistent = entry.Get("persistent") is { } p ? Bool(entry, "persistent", p) : false;
            var start = entry.Get("value");
            object variable = type switch
            {
                "int" => Make(new IntVar(), name, persistent, start is not null ? entry.Int("value", null, int.MinValue) : 0),
                "float" => Make(new FloatVar(), name, persistent, start is not null ? entry.Float("value", null, float.MinValue, float.MaxValue) : 0f),
                _ => Make(new BoolVar(), name, persistent, start is { } b && Bool(entry, "value", b)),
            };
            entry.Finish();
            shared.AddVariable(name, variable);
        }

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
