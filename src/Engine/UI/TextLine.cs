using System.Numerics;

namespace Engine.UI;

/// <summary>One laid-out line of a <see cref="Text"/>: its characters, its top-left corner on the screen and its width in pixels.</summary>
public readonly record struct TextLine(string Text, Vector2 Position, float Width);
