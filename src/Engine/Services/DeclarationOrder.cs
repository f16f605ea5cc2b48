using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Services;

/// <summary>
/// Puts JSON members in source order. System.Text.Json lists properties before fields and derived
/// members before base ones; saves written by older builds expect the order of declaration.
/// </summary>
internal static class DeclarationOrder
{
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var ranked = new List<(int Explicit, int Depth, int Token, JsonPropertyInfo Property)>(info.Properties.Count);
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is not MemberInfo member)
            {
                ranked.Add((property.Order, int.MaxValue, int.MaxValue, property));
                continue;
            }

            ranked.Add((property.Order, DepthOf(member.DeclaringType), TokenOf(member), property));
        }

        // Explicit [JsonPropertyOrder] still wins; declaration order breaks its ties.
        ranked.Sort(static (a, b) => (a.Explicit, a.Depth, a.Token).CompareTo((b.Explicit, b.Depth, b.Token)));
        for (var i = 0; i < ranked.Count; i++) ranked[i].Property.Order = i;
    }

    private static int DepthOf(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }

    // Field tokens follow source order. An auto-property is placed by its compiler-made backing field,
    // which sits among the fields in source order; a property without one goes after the fields.
    private static int TokenOf(MemberInfo member)
    {
        const int RowMask = 0x00FFFFFF;
        if (member is FieldInfo) return member.MetadataToken & RowMask;
        var backing = member.DeclaringType?.GetField($"<{member.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return backing != null ? backing.MetadataToken & RowMask : (1 << 24) + (member.MetadataToken & RowMask);
    }
}
