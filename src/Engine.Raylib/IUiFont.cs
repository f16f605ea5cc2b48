using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A font the UI pass draws with; it measures (for the layout) exactly as it draws.</summary>
internal interface IUiFont : ITextMeasurer, IDisposable
{
    /// <summary>Draws one line with the top-left corner of its line box (one <see cref="ITextMeasurer.LineHeight"/> high) at the position.</summary>
    void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, bool bold, Color color);
}
