/*
 * Converts the id registry between its JSON text and the in-memory data that
 * ProjectIdentifierAttribute holds. Reading goes top down through a JsonDocument: the root, the
 * version, then each group, with small helpers that reject repeated members, check numbers and
 * build the error. Only the version and each group's counter pass through the file; the
 * asset-to-id maps of a group are neither written nor filled here. No state is kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace Configs;

/// <summary>
/// Reads and writes the id registry file: {"Version":N,"identifiers":{"group":{"id":N},...}}, with
/// unsigned 32-bit numbers. Members it does not know are ignored; anything malformed fails with a
/// message naming the file and the entry.
/// </summary>
internal static class ProjectIdsFile
{
    public static ProjectIdentifierAttribute.Data Parse(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(source);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            throw Fail(source, $"not valid JSON: {ex.Message}", ex);
        }

        // Elements are views into the document and die with it, so the numbers and group names are
        // copied into data before it is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fail(source, $"expected one JSON object, found {Describe(root)}");

            var data = new ProjectIdentifierAttribute.Data();
            JsonElement? version = null;
            JsonElement? groups = null;
            // Enumerating, rather than looking members up by name, is what exposes a repeated
            // member. Names match case-sensitively, so "version" is ignored and the file then
            // fails as missing "Version".
            foreach (var member in root.EnumerateObject())
            {
                if (member.NameEquals("Version")) version = Single(version, member, source, "\"Version\"");
                else if (member.NameEquals("identifiers")) groups = Single(groups, member, source, "\"identifiers\"");
            }

            if (version is null) throw Fail(source, "missing \"Version\"");
            data.Version = ReadUInt(version.Value, source, "\"Version\"");

            if (groups is null) throw Fail(source, "missing \"identifiers\"");
            if (groups.Value.ValueKind != JsonValueKind.Object) throw Fail(source, $"\"identifiers\" must be an object, found {Describe(groups.Value)}");
            foreach (var group in groups.Value.EnumerateObject())
            {
                var entry = $"identifiers.{group.Name}";
                if (group.Name.Length == 0) throw Fail(source, "identifiers: a group has an empty name");
                // Checked here so that a repeated group gives an error naming source and entry
                // instead of the ArgumentException of Dictionary.Add.
                if (data.identifiers.ContainsKey(group.Name)) throw Fail(source, $"{entry} appears twice");
                if (group.Value.ValueKind != JsonValueKind.Object) throw Fail(source, $"{entry} must be an object like {{\"id\":0}}, found {Describe(group.Value)}");

                JsonElement? counter = null;
                foreach (var member in group.Value.EnumerateObject())
                {
                    if (member.NameEquals("id")) counter = Single(counter, member, source, entry + ".id");
                }

                if (counter is null) throw Fail(source, $"{entry} is missing \"id\"");
                data.identifiers.Add(group.Name, new ProjectIdentifierAttribute.ObjData { id = ReadUInt(counter.Value, source, entry + ".id") });
            }

            return data;
        }
    }

    public static string Write(ProjectIdentifierAttribute.Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var buffer = new MemoryStream();
        // The inner using must end before the buffer is read: disposing the writer flushes its
        // pending bytes to the stream.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("Version", data.Version);
            writer.WriteStartObject("identifiers");
            foreach (var pair in data.identifiers)
            {
                writer.WriteStartObject(pair.Key);
                writer.WriteNumber("id", pair.Value.id);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// A JSON null still counts as seen, because it arrives as an element of kind Null;
    /// "Version":null therefore fails in ReadUInt, not as missing.
    /// </summary>
    private static JsonElement Single(JsonElement? seen, JsonProperty member, string source, string entry) =>
        seen is null ? member.Value : throw Fail(source, $"{entry} appears twice");

    /// <summary>
    /// The kind is tested first because TryGetUInt32 throws on anything but a number. It returns
    /// false for -1, 1.5 or 4294967296, which then get the same message.
    /// </summary>
    private static uint ReadUInt(JsonElement value, string source, string entry) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetUInt32(out var number)
            ? number
            : throw Fail(source, $"{entry} must be a whole number from 0 to {uint.MaxValue}, found {Describe(value)}");

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the text {value.GetRawText()}",
        _ => value.GetRawText(),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside expressions.
    /// The closing full stop is added here, so problem texts come without one.
    /// </summary>
    private static InvalidDataException Fail(string source, string problem, Exception? inner = null) =>
        new($"{source}: {problem}.", inner);
}
