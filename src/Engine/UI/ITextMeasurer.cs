namespace Engine.UI;

/// <summary>
/// Measures text the way the renderer will draw it, so wrapping and alignment match the screen.
/// Sizes are in screen pixels for a font size in pixels.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of a run of text on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize, bool bold);
}
