using System.Collections.Concurrent;
using System.Text;

namespace UI.Computer;

/// <summary>Content names as the computer shows them: "SteelBar" reads "Steel Bar". Made once per name and kept.</summary>
public static class DisplayNames
{
    private static readonly ConcurrentDictionary<string, string> Cache = new(StringComparer.Ordinal);

    /// <summary>The name with a space before each capital that follows a lower-case letter or a digit.</summary>
    public static string Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Cache.GetOrAdd(name, static n =>
        {
            var spaced = new StringBuilder(n.Length + 4);
            for (var i = 0; i < n.Length; i++)
            {
                var c = n[i];
                if (i > 0 && char.IsUpper(c) && (char.IsLower(n[i - 1]) || char.IsDigit(n[i - 1]))) spaced.Append(' ');
                spaced.Append(c == '_' ? ' ' : c);
            }

            return spaced.ToString();
        });
    }
}
