namespace Game.Site.Content;

/// <summary>The content files the loader reads from a content folder.</summary>
public static class ContentFiles
{
    /// <summary>Raw materials and products with their recipes and looks.</summary>
    public const string Items = "items.json";

    /// <summary>Factory kinds with their levels and prices.</summary>
    public const string Factories = "factories.json";

    /// <summary>Orders that can be taken at the computer.</summary>
    public const string Orders = "orders.json";

    /// <summary>Worker kinds that can be hired.</summary>
    public const string Workers = "workers.json";

    /// <summary>Conveyors that can be bought.</summary>
    public const string Conveyors = "conveyors.json";

    /// <summary>The id registry the uIds are checked against.</summary>
    public const string ProjectIds = "projectIds.json";

    /// <summary>Shared variables and event channels.</summary>
    public const string Variables = "variables.json";

    /// <summary>What the computer sells and how its pages are laid out.</summary>
    public const string Shop = "shop.json";

    /// <summary>The files every content folder must have (the layout, site.json, is read on its own).</summary>
    public static IReadOnlyList<string> Required { get; } = [Items, Factories, Orders, Workers, Conveyors, ProjectIds, Variables, Shop];
}
