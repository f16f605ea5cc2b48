/*
 * Builds a text measurer from the regular and bold font files under the program's own folder,
 * throwing with the loader's problem text if either fails to load.
 */
using Engine.UI;

namespace Engine.Bench;

/// <summary>The game's font faces, copied beside the benchmarks.</summary>
internal static class ShippedFont
{
    public static FontTextMeasurer Measurer() => new(Load("Inter-Regular.otf"), Load("Inter-Bold.otf"));

    private static FontFace Load(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file);
        return FontFace.TryLoad(path, out var face, out var problem) ? face : throw new FileNotFoundException(problem, path);
    }
}
