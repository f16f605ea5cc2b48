using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Services;

/// <summary>
/// JSON settings of the save format: public fields and properties under their declared names, in
/// declaration order (base class first), compact, enums as numbers; missing members keep their
/// defaults when read.
/// </summary>
public static class SaveJson
{
    /// <summary>The shared, read-only options.</summary>
    public static JsonSerializerOptions Options { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(DeclarationOrder.Apply);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNamingPolicy = null,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }
}
