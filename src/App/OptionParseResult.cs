namespace App;

/// <summary>The options read from a command line, or what is wrong with it.</summary>
public sealed class OptionParseResult
{
    private OptionParseResult(GameOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    /// <summary>The options; null when the command line is wrong.</summary>
    public GameOptions? Options { get; }

    /// <summary>What is wrong with the command line, naming the option; null when it is fine.</summary>
    public string? Error { get; }

    /// <summary>True when the command line was understood.</summary>
    public bool IsValid => Options != null;

    internal static OptionParseResult Ok(GameOptions options) => new(options, null);

    internal static OptionParseResult Fail(string error) => new(null, error);
}
