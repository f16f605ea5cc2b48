/*
 * Checks the list helpers: rows cloned on demand, weighted random choice, and picking or popping
 * elements. The constructor replaces the shared random generator with a scripted one, so a test
 * queues the index it wants before calling the helper. The share test swaps in a seeded generator
 * instead, because it needs many varied draws.
 */
using Core;
using Core.Pools;
using Engine.Scene;
using Engine.Services;

namespace Game.Tests.Core;

public sealed class ListHelperTests : IDisposable
{
    private readonly CoreScene scene = new();
    private readonly ScriptedRandom random = new();

    // The scene's world draws from the scripted generator.
    public ListHelperTests() => GameRandom.Shared = random;

    public void Dispose() => scene.Dispose();

    private sealed class ScriptedRandom : IRandom
    {
        public Queue<int> Ints { get; } = new();

        public float Value { get; set; }

        /// <summary>
        /// Hands out queued numbers in order, wrapped to stay below count, and 0 once the queue is
        /// empty. With 2 queued and a count of 4 it returns 2.
        /// </summary>
        public int Range(int count) => Ints.Count > 0 ? Ints.Dequeue() % count : 0;
    }

    private sealed class Row : Behaviour
    {
    }

    [Fact]
    public void An_expandable_list_clones_its_first_row_on_demand_and_trims_by_showing_and_hiding()
    {
        var layout = scene.Object("layout").Transform;
        var template = scene.Object("row0");
        template.Transform.SetParent(layout);
        var spawned = 0;
        var rows = new AutoExpandableList<Row>(
            [template.AddComponent<Row>()],
            first =>
            {
                // Places the clone in the first row's scene and under its parent, which is what
                // the parent check below relies on.
                var clone = new GameObject("row", first.GameObject.Scene!);
                clone.Transform.SetParent(first.Transform.Parent);
                return clone.AddComponent<Row>();
            });
        rows.OnSpawn += _ => spawned++;

        // Reading index 3 is enough to grow the list from one row to four, so three rows are
        // spawned.
        _ = rows[3];
        Assert.Equal(4, rows.List.Count);
        Assert.Equal(3, spawned);
        Assert.All(rows.List, r => Assert.Same(layout, r.Transform.Parent));

        rows.Trim(2);
        Assert.Equal([true, true, false, false], rows.List.Select(r => r.GameObject.ActiveSelf));
        Assert.Equal(4, rows.List.Count);
    }

    /// <summary>
    /// With weights 1, 1 and 2 the total is 4. Elements a and b form the weight-1 group, which
    /// covers the first 2 of 4, so r up to and including 0.5 lands there and 0.51 falls to c.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "a")]
    [InlineData(0.25f, "a")]
    [InlineData(0.5f, "a")]
    [InlineData(0.51f, "c")]
    [InlineData(1.0f, "c")]
    public void A_weighted_list_maps_r_to_weight_groups_and_picks_uniformly_inside_one(float r, string expected)
    {
        var list = new RandomList<string>();
        list.Add("a", 1);
        list.Add("b", 0); // below 2 counts as 1
        list.Add("c", 2);
        Assert.Equal(4u, list.Total);

        // Picks the first member of whichever group r selects, which is why b is never expected.
        random.Ints.Enqueue(0);
        Assert.Equal(expected, list.GetRandom(r).value);
    }

    [Fact]
    public void A_weighted_list_gives_each_element_its_share_and_shows_it()
    {
        var list = new RandomList<string>();
        list.Add("a", 1);
        list.Add("b", 1);
        list.Add("c", 2);
        // The scripted generator would keep returning 0 once its queue was empty; a fixed seed
        // gives spread-out draws that repeat from run to run.
        GameRandom.Shared = new SeededRandom(7);
        var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        for (var i = 0; i < 4000; i++) counts[list.Random]++;

        // Of 4000 draws, c's share of 2/4 is about 2000 and a's share of 1/4 about 1000; the
        // ranges leave room for chance.
        Assert.InRange(counts["c"], 1800, 2200);
        Assert.InRange(counts["a"], 850, 1150);
        list.ShowProbabilities();
        Assert.Equal([0.25f, 0.25f, 0.5f], list.Values.Select(e => e.Probability));

        Assert.True(list.Remove("c"));
        Assert.Equal(2u, list.Total);
    }

    [Fact]
    public void Random_picks_and_pops_take_the_chosen_index()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        random.Ints.Enqueue(2);
        Assert.Equal("c", list.GetRandom(out var index));
        Assert.Equal(2, index);

        // Popping index 1 leaves a, c, d, so the last element is then d at index 2.
        random.Ints.Enqueue(1);
        Assert.Equal("b", list.PopRandom());
        Assert.Equal("d", list.PopLast(out var last));
        Assert.Equal(2, last);
        Assert.Equal(["a", "c"], list);
        Assert.False(new Stack<int>().TryPop(out _));
    }
}
