/*
 * Checks that services and state belong to one World, and that lookups without a world argument
 * use the world current on the calling thread. Creating a world makes it current, and Enter
 * switches back to an earlier one. OnFreshThread runs a body on a new thread, where no world has
 * been entered yet, and passes its result or exception back.
 */
using Engine.Scene;
using Engine.Services;

namespace Engine.Tests.Services;

public sealed class WorldStateTests
{
    [Fact]
    public void A_second_service_of_one_type_is_refused_and_the_first_stays()
    {
        using var world = new World();
        var first = new Counter();
        world.SetService(first);

        var error = Assert.Throws<InvalidOperationException>(() => world.SetService(new Counter()));
        Assert.Contains(nameof(Counter), error.Message, StringComparison.Ordinal);
        // Even the instance already registered is refused, so SetService is not a repeatable call.
        Assert.Throws<InvalidOperationException>(() => world.SetService(first));
        Assert.Same(first, world.GetService<Counter>());
    }

    [Fact]
    public void Each_world_has_its_own_holder_and_a_new_world_starts_without_one()
    {
        using var first = new World();
        // Current creates the holder on first use, and Of then finds the same object through the
        // world itself.
        WorldState.Current<Counter>().Count = 3;
        Assert.Same(WorldState.Of<Counter>(first), WorldState.Current<Counter>());

        using var second = new World();
        // Find returns null without creating a holder, so it has to come before Current, which
        // makes one with Count 0.
        Assert.Null(WorldState.Find<Counter>());
        Assert.Equal(0, WorldState.Current<Counter>().Count);

        first.Enter();
        Assert.Equal(3, WorldState.Current<Counter>().Count);
    }

    [Fact]
    public void Without_a_world_the_state_is_refused_clearly()
    {
        // A new thread is used because the test thread may still have a current world.
        var error = Assert.Throws<InvalidOperationException>(() => OnFreshThread(() => WorldState.Current<Counter>()));
        Assert.Contains("No world", error.Message, StringComparison.Ordinal);
        Assert.Null(OnFreshThread(() => WorldState.Find<Counter>()));
    }

    [Fact]
    public void A_seeded_game_replays_its_draws_whatever_another_game_draws_beside_it()
    {
        static float[] Play(int seed, int noise)
        {
            return OnFreshThread(() =>
            {
                using var world = new World();
                GameRandom.Shared = new SeededRandom(seed);
                using var other = new World();
                // The second world is current now, so this seed and the draws below must leave the
                // first world's generator untouched.
                GameRandom.Shared = new SeededRandom(noise);
                for (var i = 0; i < noise; i++) _ = GameRandom.Shared.Value;
                world.Enter();
                return Enumerable.Range(0, 50).Select(_ => GameRandom.Shared.Value).ToArray();
            });
        }

        // The runs differ in the other game's seed and in its number of draws, 3 against 17, yet
        // the first game's fifty values must match.
        Assert.Equal(Play(42, 3), Play(42, 17));
    }

    private static T OnFreshThread<T>(Func<T> body)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = body();
            }
#pragma warning disable CA1031 // handed back to the test thread
            catch (Exception e)
#pragma warning restore CA1031
            {
                // An exception that escaped the thread would end the process, so it is kept and
                // rethrown on the caller, where Assert.Throws can see its type.
                failure = e;
            }
        });
        thread.Start();
        // Join comes before result and failure are read, so the thread's writes are complete and
        // visible.
        thread.Join();
        if (failure != null) throw failure;
        return result;
    }

    private sealed class Counter
    {
        public int Count;
    }
}
