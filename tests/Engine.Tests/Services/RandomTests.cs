/*
 * Checks that SeededRandom replays from its seed, that Range keeps within bounds and spreads
 * evenly, and that Value covers zero to one inclusive. The statistical tests use fixed seeds, so
 * their outcome repeats from run to run.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public sealed class RandomTests
{
    [Fact]
    public void The_same_seed_replays_the_same_draws_and_another_seed_does_not()
    {
        static (int, float)[] Draw(int seed)
        {
            var random = new SeededRandom(seed);
            // Mixes Range with counts 1 to 200 and Value, so the replay covers both kinds of draw
            // from one stream.
            return [.. Enumerable.Range(0, 200).Select(i => (random.Range(1 + i), random.Value))];
        }

        Assert.Equal(Draw(1234), Draw(1234));
        Assert.NotEqual(Draw(1234), Draw(1235));
        Assert.NotEqual(Draw(0), Draw(-1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(1000)]
    [InlineData(int.MaxValue)]
    public void Range_stays_in_bounds_and_spreads_evenly(int count)
    {
        var random = new SeededRandom(count);
        const int Buckets = 7;
        const int PerBucket = 10_000;
        var hits = new int[Buckets];
        for (var i = 0; i < Buckets * PerBucket; i++)
        {
            var n = random.Range(count);
            Assert.InRange(n, 0, count - 1);
            // Maps n to a bucket from 0 to 6: with count 1000, n = 999 gives 6993 / 1000 = 6. The
            // cast to long prevents overflow when count is int.MaxValue.
            hits[(int)((long)n * Buckets / count)]++;
        }

        // Six standard deviations: a fair generator never trips this, a skewed one does.
        if (count >= Buckets)
        {
            // The deviation is about 93, from the square root of 70,000 × 1/7 × 6/7. Counts of 1
            // and 2 cannot fill seven buckets and are left out.
            foreach (var h in hits) Assert.InRange(h, PerBucket - 600, PerBucket + 600);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Range_refuses_an_empty_count(int count) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SeededRandom(1).Range(count));

    [Fact]
    public void Value_covers_zero_to_one_inclusive()
    {
        Assert.Equal(0f, SeededRandom.ToUnit(0));
        Assert.Equal(1f, SeededRandom.ToUnit(uint.MaxValue));
        // Floats just below 2^32 lie 256 apart, so this input can still be told from the maximum.
        Assert.True(SeededRandom.ToUnit(uint.MaxValue - 256) < 1f);

        var random = new SeededRandom(99);
        var sum = 0.0;
        var low = 0;
        for (var i = 0; i < 100_000; i++)
        {
            var v = random.Value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
            if (v < 0.1f) low++;
        }

        Assert.InRange(sum / 100_000, 0.49, 0.51);
        // About 10,000 draws should fall below 0.1, with a deviation near 95.
        Assert.InRange(low, 9_400, 10_600);
    }
}
