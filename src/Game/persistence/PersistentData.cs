using Configs;
using Engine.Scene;

namespace Persistence;

/// <summary>
/// The game's saved records by kind, two global prefs, and the id-version check: saved data that
/// refers to assets by uId is valid only under the registry version it was saved with. The scene
/// component stores the current version on its first frame, after the scene's objects were created
/// and had their chance to drop stale data.
/// </summary>
public sealed class PersistentData : Behaviour
{
    private static Run run = new();

    /// <summary>Factory records, key "FactoryData_" + factory id.</summary>
    public static DataContainer<FactoryData> Factories => run.Factories;

    /// <summary>Hired worker records, key "WorkerData_" + worker item id + "_" + its asset name.</summary>
    public static DataContainer<WorkerData> Workers => run.Workers;

    /// <summary>Location records, key "LocationData_" + id.</summary>
    public static DataContainer<LocationData> Locations => run.Locations;

    /// <summary>Tutorial step records, key "TutorialStepData_" + id.</summary>
    public static DataContainer<TutorialStepData> TutorialSteps => run.TutorialSteps;

    /// <summary>Records of the mandatory orders, key "MandatoryOrder_" + order id.</summary>
    public static DataContainer<OrderData> MandatoryOrders => run.MandatoryOrders;

    /// <summary>Records of the optional orders, key "OptionalOrder_" + order id.</summary>
    public static DataContainer<OrderData> OptionalOrders => run.OptionalOrders;

    /// <summary>Whether the first factory in the purchase sequence has been bought.</summary>
    public static BoolPref FirstConveyorBought => run.FirstConveyorBought;

    /// <summary>The registry version the save's uIds belong to.</summary>
    public static IntPref IdVersion => run.IdVersion;

    /// <summary>Whether the save's id version is the registry's: false until this run has stored it.</summary>
    public static bool IsLatestIdVersion => unchecked((uint)IdVersion.Value) == ProjectIdentifierAttribute.Version;

    /// <summary>
    /// Whether this run started on a save from an older numbering: unlike <see cref="IsLatestIdVersion"/>,
    /// it stays true after the version is stored, for cleanups that come later in the run.
    /// </summary>
    public static bool StartedOnStaleIds => run.StartedOnStaleIds ??= !IsLatestIdVersion;

    /// <summary>Stores the registry's version as the save's id version.</summary>
    public static void SyncIdVersion()
    {
        _ = StartedOnStaleIds;
        IdVersion.SetValue(unchecked((int)ProjectIdentifierAttribute.Version));
    }

    /// <summary>
    /// Forgets every pref handed out in this run, so the next requests read the store afresh: for a
    /// new store (tests, starting a new game). Prefs already held by their owners keep their caches.
    /// </summary>
    public static void Reset() => run = new Run();

    /// <inheritdoc />
    protected override void Start() => SyncIdVersion();

    // Everything a run hands out, made together on first use and dropped together by Reset.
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
