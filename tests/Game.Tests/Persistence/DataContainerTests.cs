/*
 * Covers the containers that hand out one shared pref per id and the way their lookups, removals
 * and writes relate to the save store. A container knows an id once its pref has been requested;
 * an entry that is merely stored stays invisible to it.
 */
using Persistence;

namespace Game.Tests.Persistence;

public sealed class DataContainerTests : IDisposable
{
    private readonly SaveScope save = new();

    public void Dispose() => save.Dispose();

    [Fact]
    public void Every_request_for_one_id_gets_the_same_pref_and_the_first_request_decides_the_default()
    {
        var fromFactory = PersistentData.Factories.GetPref("press", new FactoryData { moneyNeeded = 300 });
        var fromShop = PersistentData.Factories.GetPref("press", new FactoryData { moneyNeeded = 999 });
        var heard = new List<string>();
        fromFactory.OnChanged += d => heard.Add($"factory {d.level}");
        fromShop.OnChanged += d => heard.Add($"shop {d.level}");

        // Both subscriptions sit on one object, so a change made through either variable reaches
        // both handlers, in the order they subscribed.
        Assert.Same(fromFactory, fromShop);
        Assert.Equal(300, fromShop.Value.moneyNeeded);
        fromShop.SetValue(fromShop.Value with { level = 1 });

        Assert.Equal(1, fromFactory.Value.level);
        Assert.Equal(["factory 1", "shop 1"], heard);
        Assert.Equal(["press"], PersistentData.Factories.Keys);
    }

    [Fact]
    public void The_containers_see_only_the_prefs_handed_out_in_this_run()
    {
        save.Store.SetString("WorkerData_loader_Loader", """{"level":2}""");
        var workers = PersistentData.Workers;

        // The stored record has no pref yet, so Remove reports false and leaves the entry alone.
        Assert.False(workers.Remove("loader_Loader"));
        Assert.False(workers.TryGetValue("loader_Loader", out _));
        Assert.True(save.Store.HasKey("WorkerData_loader_Loader"));

        // Reading through the indexer creates the pref, and from here on lookups and Remove work.
        Assert.Equal(2, workers["loader_Loader"].level);
        Assert.True(workers.TryGetValue("loader_Loader", out var data));
        Assert.Equal(2, data.level);
        Assert.True(workers.Remove("loader_Loader"));
        Assert.False(save.Store.HasKey("WorkerData_loader_Loader"));
        // Remove deletes the stored entry but keeps the pref in the container, so the id still
        // counts.
        Assert.True(workers.Contains("loader_Loader"));
        Assert.Equal(1, workers.Count);
    }

    [Fact]
    public void A_write_through_the_indexer_always_reaches_the_store()
    {
        save.Store.SetString("TutorialStepData_walk", """{"completed":true}""");

        // Both values equal the type's default. Comparing with that default and skipping the write
        // would leave the stored true in place and create no entry for the yard.
        PersistentData.TutorialSteps["walk"] = new TutorialStepData { completed = false };
        PersistentData.Locations["yard"] = default;

        Assert.Equal("""{"completed":false}""", save.Store.GetString("TutorialStepData_walk"));
        Assert.Equal("""{"unlocked":false,"moneyNeeded":0}""", save.Store.GetString("LocationData_yard"));
    }
}
