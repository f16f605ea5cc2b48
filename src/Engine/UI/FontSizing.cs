namespace Engine.UI;

/// <summary>
/// How text of one font size is drawn: the em size it is measured and drawn at, the pixel height
/// of the glyph images it is drawn from (the face's height rasterised at that many pixels) and the
/// scale those images are drawn at (1 for the sizes drawn pixel for pixel).
/// </summary>
public readonly record struct FontSizing(float Em, int PixelHeight, float Scale);
