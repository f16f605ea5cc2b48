using System.Runtime.CompilerServices;
using Game.Site.Content;

namespace Game.Tests.Items;

/// <summary>The content folder the game ships, found from this source file (test builds may live outside the checkout).</summary>
internal static class ShippedContent
{
    public static string Folder([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentFiles.Items))) return candidate;
        }

        throw new DirectoryNotFoundException("No content folder above " + here);
    }
}
