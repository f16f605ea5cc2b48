namespace Core;

/// <summary>A text widget as the kit sees it; the interface layer adapts its labels to this.</summary>
public interface ITextView
{
    /// <summary>The shown text.</summary>
    string Text { get; set; }
}
