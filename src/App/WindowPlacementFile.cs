using System.Globalization;
using System.Text.Json;
using Engine.Hosting;
using Microsoft.Extensions.Logging;

namespace App;

/// <summary>
/// The window's place between runs, in a small file beside the save. It is kept apart from the save so a new
/// game, which wipes every key of the save, leaves the window where the player put it, and a damaged file
/// cannot touch the progress. A stored value that cannot be a window's place is ignored, with a line in the
/// log naming the file and the value, and the window opens at its default place.
/// </summary>
public static class WindowPlacementFile
{
    /// <summary>The file's name, in the save's folder.</summary>
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Written = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private static readonly Action<ILogger, string, string, Exception?> Ignored = LoggerMessage.Define<string, string>(
        LogLevel.Warning, default, "Ignoring the window's remembered place in {Path}: {Problem}. The window opens at its default place.");

    private static readonly Action<ILogger, string, string, Exception?> NotKept = LoggerMessage.Define<string, string>(
        LogLevel.Warning, default, "Cannot remember the window's place in {Path}: {Reason} The next run opens it at its default place.");

    /// <summary>Where the file lives for a save.</summary>
    public static string Beside(string savePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(savePath)) ?? ".", FileName);

    /// <summary>The remembered place; null (logged unless the file is simply not there) when there is none the window can use.</summary>
    public static WindowPlacement? Read(string path, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Ignored(log, path, "it cannot be read (" + e.Message + ")", null);
            return null;
        }

        var (placement, problem) = Parse(text);
        if (problem != null) Ignored(log, path, problem, null);
        return placement;
    }

    /// <summary>Remembers the place; a file that cannot be written is logged and costs only the next run's place.</summary>
    public static void Write(string path, WindowPlacement placement, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var json = JsonSerializer.Serialize(new Stored(placement.X, placement.Y, placement.Width, placement.Height, placement.Maximized), Written);

        // Written aside and moved over the old file, so a crash mid-write leaves the old place, never half a file.
        var aside = path + ".new";
        try
        {
            File.WriteAllText(aside, json);
            File.Move(aside, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotKept(log, path, e.Message, null);
        }
    }

    /// <summary>The place stored in text, or what is wrong with it.</summary>
    internal static (WindowPlacement? Placement, string? Problem) Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return (null, "it is not JSON (" + e.Message + ")");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return (null, "it holds no object");
            if (Whole(root, "x", out var x) is { } px) return (null, px);
            if (Whole(root, "y", out var y) is { } py) return (null, py);
            if (Whole(root, "width", out var width) is { } pw) return (null, pw);
            if (Whole(root, "height", out var height) is { } ph) return (null, ph);
            var maximized = false;
            if (root.TryGetProperty("maximized", out var flag))
            {
                if (flag.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return (null, "maximized is not true or false");
                maximized = flag.GetBoolean();
            }

            var placement = new WindowPlacement(x, y, width, height, maximized);
            return placement.Problem is { } problem ? (null, problem) : (placement, null);
        }
    }

    private static string? Whole(JsonElement root, string name, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var element)) return name + " is missing";
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out value))
        {
            return string.Create(CultureInfo.InvariantCulture, $"{name} is {element.GetRawText()}, not a whole number");
        }

        return null;
    }

    // The file's shape; written with camel-case names, as a person editing it would expect.
    private sealed record Stored(int X, int Y, int Width, int Height, bool Maximized);
}
