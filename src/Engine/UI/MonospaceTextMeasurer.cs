namespace Engine.UI;

/// <summary>
/// An estimate used until the renderer supplies its font metrics (and in tests): every character
/// is half the font size wide (bold a little wider) and lines are 1.2 font sizes apart.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    /// <summary>Character width as a fraction of the font size.</summary>
    public const float CharWidth = 0.5f;

    /// <summary>Bold character width as a fraction of the font size.</summary>
    public const float BoldCharWidth = 0.55f;

    /// <summary>Line distance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>The shared instance.</summary>
    public static MonospaceTextMeasurer Instance { get; } = new();

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? BoldCharWidth : CharWidth);

    /// <inheritdoc />
    public float LineHeight(float fontSize, bool bold) => fontSize * LineSpacing;
}
