using System.Globalization;
using System.Text.Json;

namespace Game.Site.Content;

/// <summary>
/// One JSON object of a content file being read: typed reads of its fields with range checks, every
/// failure naming the file, the asset and the field, and a final check that no field went unread.
/// </summary>
internal sealed class JsonEntry
{
    private readonly Dictionary<string, JsonElement> fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    private JsonEntry(string file, string? asset, string path)
    {
        File = file;
        Asset = asset;
        Path = path;
    }

    /// <summary>The content file.</summary>
    public string File { get; }

    /// <summary>The asset being read, e.g. "factory 'Foundry'"; renamed once its name is known.</summary>
    public string? Asset { get; private set; }

    /// <summary>Prefix of the fields of a nested object, e.g. "levels[2].".</summary>
    public string Path { get; }

    /// <summary>Wraps an object; anything else, or a field written twice, fails.</summary>
    public static JsonEntry Of(JsonElement element, string file, string? asset, string path, string what)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(file, asset, path.Length > 0 ? path.TrimEnd('.') : null, $"{what} must be a JSON object, found {Describe(element)}");
        }

        var entry = new JsonEntry(file, asset, path);
        foreach (var member in element.EnumerateObject())
        {
            if (!entry.fields.TryAdd(member.Name, member.Value)) throw entry.Fail(member.Name, "appears twice");
        }

        return entry;
    }

    /// <summary>A JSON value for error messages: its kind and a short form of its text.</summary>
    public static string Describe(JsonElement element)
    {
        var text = element.GetRawText();
        if (text.Length > 40) text = string.Concat(text.AsSpan(0, 37), "...");
        return element.ValueKind switch
        {
            JsonValueKind.String => $"the text {text}",
            JsonValueKind.Number => $"the number {text}",
            JsonValueKind.True or JsonValueKind.False => $"the value {text}",
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "an array",
            JsonValueKind.Object => "an object",
            _ => text,
        };
    }

    /// <summary>Gives the asset its real name once read.</summary>
    public void Rename(string asset) => Asset = asset;

    /// <summary>A failure at one of this object's fields.</summary>
    public ContentException Fail(string field, string problem) => new(File, Asset, Path + field, problem);

    /// <summary>Whether the field is present (it then counts as read).</summary>
    public bool Has(string field)
    {
        var present = fields.ContainsKey(field);
        if (present) read.Add(field);
        return present;
    }

    /// <summary>The field's raw value, or null when absent.</summary>
    public JsonElement? Get(string field)
    {
        if (!fields.TryGetValue(field, out var value)) return null;
        read.Add(field);
        return value;
    }

    /// <summary>A required, non-empty text.</summary>
    public string RequiredString(string field) =>
        String(field, null) ?? throw Fail(field, "is required");

    /// <summary>An optional text; present, it must be a non-empty string.</summary>
    public string? String(string field, string? fallback)
    {
        if (Get(field) is not { } value) return fallback;
        if (value.ValueKind != JsonValueKind.String) throw Fail(field, $"must be a text, found {Describe(value)}");
        var text = value.GetString()!;
        if (text.Trim().Length == 0) throw Fail(field, "must not be empty");
        if (text.Length > ContentLimits.MaxTextLength) throw Fail(field, $"is {text.Length} characters long; at most {ContentLimits.MaxTextLength}");
        if (text.Any(char.IsControl)) throw Fail(field, "must not hold control characters such as line breaks or tabs");
        return text;
    }

    /// <summary>A required unsigned 32-bit whole number.</summary>
    public uint RequiredUInt(string field)
    {
        if (Get(field) is not { } value) throw Fail(field, "is required");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetUInt32(out var n)) throw Fail(field, $"must be a whole number from 0 to {uint.MaxValue}, found {Describe(value)}");
        return n;
    }

    /// <summary>A whole number in [min, max]; required when no fallback is given.</summary>
    public int Int(string field, int? fallback, int min, int max = int.MaxValue)
    {
        if (Get(field) is not { } value) return fallback ?? throw Fail(field, "is required");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n)) throw Fail(field, $"must be a whole number, found {Describe(value)}");
        if (n < min || n > max) throw Fail(field, $"must be {Range(min, max)}, found {n}");
        return n;
    }

    /// <summary>A finite number in [min, max]; required when no fallback is given.</summary>
    public float Float(string field, float? fallback, float min, float max)
    {
        if (Get(field) is not { } value) return fallback ?? throw Fail(field, "is required");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d)) throw Fail(field, $"must be a number, found {Describe(value)}");

        // Past float range the number would be read as infinity.
        if (Math.Abs(d) > float.MaxValue) throw Fail(field, $"must be a number the game can hold, found {Describe(value)}");
        var f = (float)d;
        if (f < min || f > max) throw Fail(field, $"must be at least {Num(min)} and at most {Num(max)}, found {Num(f)}");
        return f;
    }

    /// <summary>A required array (optionally non-empty) of at most <paramref name="max"/> entries, or an empty one when absent and not required.</summary>
    public List<JsonElement> Array(string field, bool required, bool nonEmpty, int max = ContentLimits.MaxEntries)
    {
        if (Get(field) is not { } value)
        {
            if (required) throw Fail(field, "is required");
            return [];
        }

        if (value.ValueKind != JsonValueKind.Array) throw Fail(field, $"must be an array, found {Describe(value)}");
        if (value.GetArrayLength() > max) throw Fail(field, $"has {value.GetArrayLength()} entries; at most {max}");
        var list = value.EnumerateArray().ToList();
        if (nonEmpty && list.Count == 0) throw Fail(field, "must not be empty");
        return list;
    }

    /// <summary>A nested object as its own entry (its fields read as "field.x").</summary>
    public JsonEntry? Object(string field, bool required)
    {
        if (Get(field) is not { } value) return required ? throw Fail(field, "is required") : null;
        return Of(value, File, Asset, Path + field + ".", $"'{Path}{field}'");
    }

    /// <summary>Every field of the object in order, counted as read (for maps such as a recipe).</summary>
    public IEnumerable<KeyValuePair<string, JsonElement>> All()
    {
        foreach (var pair in fields)
        {
            read.Add(pair.Key);
            yield return pair;
        }
    }

    /// <summary>Fails on the first field that was never read: a misspelt or unknown field.</summary>
    public void Finish()
    {
        foreach (var pair in fields)
        {
            if (!read.Contains(pair.Key)) throw Fail(pair.Key, "is not a field of this kind of entry (misspelt?)");
        }
    }

    private static string Range(int min, int max) =>
        max == int.MaxValue ? $"at least {min}" : $"from {min} to {max}";

    private static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
