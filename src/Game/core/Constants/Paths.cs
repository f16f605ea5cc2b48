namespace Core;

/// <summary>Content folders the authoring tools look in; nothing at run time reads them.</summary>
public static class Paths
{
    /// <summary>Root of the content.</summary>
    public const string Content = "content";

    /// <summary>Configuration assets.</summary>
    public const string Configs = "content/configs";

    /// <summary>Shared variable assets.</summary>
    public const string Variables = "content/variables";

    /// <summary>Event channel assets.</summary>
    public const string Events = "content/events";

    /// <summary>Pool assets.</summary>
    public const string Pools = "content/pools";
}
