/*
 * Checks how a save numbered by an older id registry is handled: lists of ids are dropped when
 * their component wakes, and the current version is stored on the first frame after that. This
 * order matters, because a version stored too early would make the old ids look current and they
 * would be kept.
 */
using Configs;
using Engine.Scene;
using Persistence;

namespace Game.Tests.Persistence;

public sealed class IdVersionTests : IDisposable
{
    private const string Registry = """{"Version":4,"identifiers":{"order":{"id":9}}}""";

    /// <summary>
    /// Loads the short registry above, so the current version in these tests is 4.
    /// </summary>
    private readonly SaveScope save = new(_ => ProjectIdentifierAttribute.LoadText(Registry, "projectIds.json"));

    public void Dispose() => save.Dispose();

    [Fact]
    public void Saved_data_numbered_by_an_older_registry_is_dropped_once_then_the_version_is_stored_on_the_first_frame()
    {
        save.Store.SetInt("IdVersion", 3);
        save.Store.SetString("CurrentOrders", "[3,7]");

        var dropped = RunScene();

        Assert.True(dropped);
        Assert.False(save.Store.HasKey("CurrentOrders"));
        Assert.True(PersistentData.IsLatestIdVersion);
        // Still true although the stored version is now current: it records how this run began and
        // turns false only in the next run.
        Assert.True(PersistentData.StartedOnStaleIds);
        // The pair holds the kind of the entry, 1 for an int, and its value.
        Assert.Equal((1L, 4L), save.ReadFile()["IdVersion"]);

        // The next run starts on the current numbering: its open orders are kept.
        save.Restart();
        save.Store.SetString("CurrentOrders", "[5]");
        Assert.False(RunScene());
        Assert.Equal("[5]", save.Store.GetString("CurrentOrders"));
        Assert.False(PersistentData.StartedOnStaleIds);
    }

    /// <summary>
    /// A save without a stored version counts as out of date until SyncIdVersion writes the
    /// registry's number.
    /// </summary>
    [Fact]
    public void A_fresh_save_is_not_on_the_latest_version_until_the_first_frame()
    {
        Assert.False(PersistentData.IsLatestIdVersion);
        PersistentData.SyncIdVersion();
        Assert.True(PersistentData.IsLatestIdVersion);
        Assert.Equal(4, save.Store.GetInt("IdVersion"));
    }

    // A scene as the game builds it: the order list checks the version when created, the
    // persistent-data component stores it on its first frame.
    private bool RunScene()
    {
        new GameObject("PersistentData").AddComponent<PersistentData>();
        var orders = new GameObject("Orders").AddComponent<StaleOrderList>();
        // Awake has run but the first frame has not, so the version check has seen the old number
        // even though PersistentData was added first.
        Assert.False(orders.HasStarted);
        save.World.Tick(0.02f);
        return orders.Dropped;
    }

    /// <summary>
    /// Drops the saved order list while the stored version differs from the registry's and
    /// remembers that it did. The pref is removed without its value being read.
    /// </summary>
    private sealed class StaleOrderList : Behaviour
    {
        public bool Dropped { get; private set; }

        protected override void Awake()
        {
            if (PersistentData.IsLatestIdVersion) return;
            new ObjectPref<List<uint>>("CurrentOrders").Remove();
            Dropped = true;
        }
    }
}
