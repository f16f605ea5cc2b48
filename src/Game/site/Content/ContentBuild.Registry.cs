using Configs;

namespace Game.Site.Content;

internal sealed partial class ContentBuild
{
    /// <summary>
    /// Checks the uIds against the id registry: each must lie below its group's counter, or the next id the
    /// authoring tool hands out would collide with it. Returns the registry read.
    /// </summary>
    public ProjectIdentifierAttribute.Data CheckRegistry(string json)
    {
        ProjectIdentifierAttribute.Data registry;
        try
        {
            registry = ProjectIdsFile.Parse(ContentFileReader.WithoutBom(json), ContentFiles.ProjectIds);
        }
        catch (InvalidDataException ex)
        {
            // The registry's own messages start with the file's name, which the content message already gives.
            var prefix = ContentFiles.ProjectIds + ": ";
            var problem = ex.Message.StartsWith(prefix, StringComparison.Ordinal) ? ex.Message[prefix.Length..].TrimEnd('.') : ex.Message;
            throw new ContentException(ContentFiles.ProjectIds, null, null, problem, ex);
        }

        foreach (var (asset, (file, described)) in declaredAt)
        {
            var group = ProjectIdentifierAttribute.GroupOf(asset.GetType());
            var counter = registry.identifiers.TryGetValue(group, out var data) ? data.id : 0u;
            if (asset.UId >= counter)
            {
                throw new ContentException(file, described, "uId", $"{asset.UId} is not below the counter {counter} of group \"{group}\" in {ContentFiles.ProjectIds}; raise the counter past it");
            }
        }

        return registry;
    }
}
