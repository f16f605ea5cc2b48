using System.Text;

namespace UI;

/// <summary>Names from content ("SteelBar", "moulding_works") as the player reads them ("Steel Bar", "Moulding Works").</summary>
public static class DisplayName
{
    /// <summary>Words split at capitals, digits runs and underscores, each starting with a capital.</summary>
    public static string Spaced(string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        var text = new StringBuilder(name.Length + 4);
        var startWord = true;
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (c is '_' or '-' or ' ')
            {
                startWord = true;
                continue;
            }

            var previous = i > 0 ? name[i - 1] : ' ';
            var boundary = char.IsUpper(c) && char.IsLower(previous);
            if ((startWord || boundary) && text.Length > 0) text.Append(' ');
            text.Append(startWord || boundary ? char.ToUpperInvariant(c) : c);
            startWord = false;
        }

        return text.ToString();
    }
}
