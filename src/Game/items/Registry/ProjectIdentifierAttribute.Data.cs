namespace Configs;

public sealed partial class ProjectIdentifierAttribute
{
    /// <summary>The registry file's content: the numbering's version and one record per id group.</summary>
    public sealed class Data
    {
        /// <summary>Version of the whole numbering.</summary>
        public uint Version;

        /// <summary>One record per id group, by group name.</summary>
        public Dictionary<string, ObjData> identifiers = new(StringComparer.Ordinal);

        /// <summary>The registry in its file form: {"Version":N,"identifiers":{"group":{"id":N},...}}.</summary>
        public string ToJson() => ProjectIdsFile.Write(this);
    }
}
