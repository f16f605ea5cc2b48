namespace Engine.Kits;

/// <summary>Why an ad did not load: a kit-defined code and a readable message.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The kit had no ad to give (or was told to fail).</summary>
    public const int NoFill = 3;

    /// <summary>The kit was asked to load before it finished starting.</summary>
    public const int NotInitialized = 1;

    /// <inheritdoc />
    public override string ToString() => $"{Message} (code {Code})";
}
