namespace Game.Site.Content;

/// <summary>
/// The bounds content must keep to. They are far above anything the site needs, and low enough that no
/// value can make the game build an enormous floor, flood the scene or push its counters past their range.
/// </summary>
public static class ContentLimits
{
    /// <summary>Largest content file read (1 MiB); the shipped files are a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Longest text field (names, icons, colours), in characters.</summary>
    public const int MaxTextLength = 100;

    /// <summary>Most entries in one list of a content file (items, orders, workers, variables ...).</summary>
    public const int MaxEntries = 256;

    /// <summary>Most factory kinds; each one stands on the site with a machine per level.</summary>
    public const int MaxFactories = 32;

    /// <summary>Most upgrade levels of one factory kind (each level has its own machine model).</summary>
    public const int MaxLevels = 20;

    /// <summary>Most looks of one item kind.</summary>
    public const int MaxLooks = 8;

    /// <summary>Largest intake of a factory level, in items.</summary>
    public const int MaxItemCapacity = 200;

    /// <summary>Slowest production: products per second at a level (one in 100 s).</summary>
    public const float MinProductionSpeed = 0.01f;

    /// <summary>Fastest production: products per second at a level.</summary>
    public const float MaxProductionSpeed = 100f;

    /// <summary>Slowest walk of a worker, in metres per second.</summary>
    public const float MinWalkSpeed = 0.1f;

    /// <summary>Fastest walk of a worker, in metres per second.</summary>
    public const float MaxWalkSpeed = 20f;

    /// <summary>Smallest edge of an item's look, in metres.</summary>
    public const float MinLookSize = 0.01f;

    /// <summary>Largest edge of an item's look, in metres.</summary>
    public const float MaxLookSize = 4f;

    /// <summary>Longest chain of products down a recipe, from the product itself to one made of raw materials only.</summary>
    public const int MaxRecipeDepth = 16;

    /// <summary>Most product units that go into one unit of a product, itself included, down its whole recipe.</summary>
    public const int MaxRecipeUnits = 10_000;

    /// <summary>Most units one order asks for.</summary>
    public const int MaxOrderUnits = 1_000;

    /// <summary>Largest price, reward or starting balance, in coins.</summary>
    public const int MaxCoins = 1_000_000_000;

    /// <summary>Largest tip bonus on order rewards, in percent.</summary>
    public const int MaxTipPercent = 1_000;

    /// <summary>Slowest repair, as a multiple of the normal speed.</summary>
    public const float MinRepairSpeed = 0.01f;

    /// <summary>Fastest repair, as a multiple of the normal speed.</summary>
    public const float MaxRepairSpeed = 100f;

    /// <summary>Smallest floor edge, in metres.</summary>
    public const float MinFloorSize = 4f;

    /// <summary>Largest floor edge, in metres (the walking grid has a cell every quarter metre).</summary>
    public const float MaxFloorSize = 200f;

    /// <summary>Farthest any point of the site lies from the origin on either axis, in metres.</summary>
    public const float MaxCoordinate = 1_000f;

    /// <summary>Most pieces of furniture on the site.</summary>
    public const int MaxObstacles = 64;

    /// <summary>Smallest edge of a piece of furniture, in metres.</summary>
    public const float MinObstacleSize = 0.05f;

    /// <summary>Largest edge of a piece of furniture, in metres.</summary>
    public const float MaxObstacleSize = 50f;
}
