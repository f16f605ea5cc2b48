namespace Configs;

/// <summary>The names of the id groups that number the configuration assets, as they stand in projectIds.json.</summary>
public static class IdGroups
{
    /// <summary>Assets whose kind carries no group tag.</summary>
    public const string Default = "default";

    /// <summary>Worker kinds.</summary>
    public const string Character = "character";

    /// <summary>Conveyors.</summary>
    public const string Conveyor = "conveyor";

    /// <summary>Factory kinds.</summary>
    public const string Factory = "factory";

    /// <summary>Orders.</summary>
    public const string Order = "order";

    /// <summary>Raw materials and products: one shared numbering, one lookup table.</summary>
    public const string ItemConfig = "itemConfig";

    /// <summary>Shop upgrades with float values.</summary>
    public const string ShopUpgradeFloat = "Shop_Upgrade_Float";

    /// <summary>Shop upgrades with integer values.</summary>
    public const string ShopUpgradeInt = "Shop_Upgrade_Int";

    /// <summary>Shop upgrades of factory levels.</summary>
    public const string ShopPurchaseMachine = "Shop_Purchase_Machine";

    /// <summary>Shop purchases of workers.</summary>
    public const string ShopPurchaseWorker = "Shop_Purchase_Worker";
}
