using System.Globalization;
using System.Text;

namespace Game.Site.Content;

/// <summary>Broken content: names the file, the asset and the field at fault, and what is wrong.</summary>
public sealed class ContentException : Exception
{
    /// <summary>A failure at a file, optionally within one asset and one of its fields.</summary>
    public ContentException(string file, string? asset, string? field, string problem, Exception? inner = null)
        : base(Compose(file, asset, field, problem), inner)
    {
        File = file;
        Asset = asset;
        Field = field;
        Problem = problem;
    }

    /// <summary>Required by the exception pattern; prefer the constructor that names the place.</summary>
    public ContentException()
        : this("content", null, null, "broken content")
    {
    }

    /// <summary>Required by the exception pattern; prefer the constructor that names the place.</summary>
    public ContentException(string message)
        : this("content", null, null, message)
    {
    }

    /// <summary>Required by the exception pattern; prefer the constructor that names the place.</summary>
    public ContentException(string message, Exception innerException)
        : this("content", null, null, message, innerException)
    {
    }

    /// <summary>The content file, e.g. "items.json".</summary>
    public string File { get; }

    /// <summary>The asset at fault, e.g. "product 'Toolbox'", or null for the file as a whole.</summary>
    public string? Asset { get; }

    /// <summary>The field at fault, e.g. "parts.Gear" or "levels[2].speed", or null.</summary>
    public string? Field { get; }

    /// <summary>What is wrong.</summary>
    public string Problem { get; }

    private static string Compose(string file, string? asset, string? field, string problem)
    {
        var where = file;
        if (asset != null) where += $": {asset}";
        if (field != null) where += $": field '{field}'";
        return OneLine($"Broken content in {where}: {problem}");
    }

    // The message is the game's last line on the console: names and texts from a file must not break it up.
    private static string OneLine(string text)
    {
        if (!text.Any(BreaksLine)) return text;
        var line = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (BreaksLine(c)) line.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else line.Append(c);
        }

        return line.ToString();
    }

    private static bool BreaksLine(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
