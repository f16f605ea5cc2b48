using System.Runtime.CompilerServices;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The font faces the game ships, found from this source file (test builds may live outside the checkout).</summary>
internal static class ShippedFonts
{
    public const string Regular = "Inter-Regular.otf";

    public const string Bold = "Inter-Bold.otf";

    public static FontFace Load(string file, [CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", "fonts", file);
            if (!File.Exists(path)) continue;
            Assert.True(FontFace.TryLoad(path, out var face, out var problem), problem);
            return face;
        }

        throw new FileNotFoundException("No assets/fonts/" + file + " above " + here);
    }

    public static FontTextMeasurer Measurer() => new(Load(Regular), Load(Bold));
}
