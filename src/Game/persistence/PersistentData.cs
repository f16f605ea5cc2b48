using Engine.Scene;
using Engine.Services;

namespace Persistence;

/// <summary>
/// The game's saved records by kind, two global prefs, and the id-version check: saved data that
/// refers to assets by uId is valid only under the registry version it was saved with. The scene
/// component stores the current version on its first frame, after the scene's objects were created
/// and had their chance to drop stale data. Everything here belongs to the current world: each game
/// hands out its own prefs over its own save.
/// </summary>
public sealed class PersistentData : Behaviour
{
    private static Run Current => WorldState.Current<Run>();

    /// <summary>Factory records, key "FactoryData_" + factory id.</summary>
    public static DataContainer<FactoryData> Factories => Current.Factories;

    /// <summary>Hired worker records, key "WorkerData_" + worker item id + "_" + its asset name.</summary>
    public static DataContainer<WorkerData> Workers => Current.Workers;

    /// <summary>Location records, key "LocationData_" + id.</summary>
    public static DataContainer<LocationData> Locations => Current.Locations;

    /// <summary>Tutorial step records, key "TutorialStepData_" + id.</summary>
    public static DataContainer<TutorialStepData> TutorialSteps => Current.TutorialSteps;

    /// <summary>Records of the mandatory orders, key "MandatoryOrder_" + order id.</summary>
    public static DataContainer<OrderData> MandatoryOrders => Current.MandatoryOrders;

    /// <summary>Records of the optional orders, key "OptionalOrder_" + order id.</summary>
    public static DataContainer<OrderData> OptionalOrders => Current.OptionalOrders;

    /// <summary>Whether the first factory in the purchase sequence has been bought.</summary>
    public static BoolPref FirstConveyorBought => Current.FirstConveyorBought;

    /// <summary>The registry version the save's uIds belong to.</summary>
    public static IntPref IdVersion => Current.IdVersion;

    /// <summary>Whether the save's id version is the registry's: false until this run has stored it.</summary>
    public static bool IsLatestIdVersion => unchecked((uint)IdVersion.Value) == Numbering.Version;

    /// <summary>
    /// Whether this run started on a save from an older numbering: unlike <see cref="IsLatestIdVersion"/>,
    /// it stays true after the version is stored, for cleanups that come later in the run.
    /// </summary>
    public static bool StartedOnStaleIds => Current.StartedOnStaleIds ??= !IsLatestIdVersion;

    /// <summary>Stores the registry's version as the save's id version.</summary>
    public static void SyncIdVersion()
    {
        _ = StartedOnStaleIds;
        IdVersion.SetValue(unchecked((int)Numbering.Version));
    }

    private static IIdNumbering Numbering => World.Current.GetService<IIdNumbering>()
        ?? throw new InvalidOperationException("No id registry in this world: load projectIds.json (the content's id registry) before saved uIds are checked.");

    /// <inheritdoc />
    protected override void Start() => SyncIdVersion();

    // Everything a game hands out, made together on the world's first use and gone with the world.
    private sealed class Run
    {
        public readonly DataContainer<FactoryData> Factories = new("FactoryData");
        public readonly DataContainer<WorkerData> Workers = new("WorkerData");
        public readonly DataContainer<LocationData> Locations = new("LocationData");
        public readonly DataContainer<TutorialStepData> TutorialSteps = new("TutorialStepData");
        public readonly DataContainer<OrderData> MandatoryOrders = new("MandatoryOrder");
        public readonly DataContainer<OrderData> OptionalOrders = new("OptionalOrder");
        public readonly BoolPref FirstConveyorBought = new("FirstConveyorBought", false);
        public readonly IntPref IdVersion = new("IdVersion", 0);
        public bool? StartedOnStaleIds;
    }
}
