using Game.Tests.Items;

namespace Game.Tests.Site;

/// <summary>A copy of the shipped content in a temporary folder, for breaking one file on disk; removed on dispose.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "shopfloor-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        foreach (var file in Directory.GetFiles(ShippedContent.Folder())) File.Copy(file, Of(System.IO.Path.GetFileName(file)));
    }

    public string Path { get; }

    /// <summary>The full path of a file of the folder.</summary>
    public string Of(string file) => System.IO.Path.Combine(Path, file);

    /// <summary>Takes a file away, so the test can put something else in its place.</summary>
    public string Remove(string file)
    {
        var path = Of(file);
        File.Delete(path);
        return path;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
