/*
 * Checks the seeded random source and the swapping of the shared one. Integer ranges leave out
 * their upper bound while real ranges may touch both ends. Fixed seeds make the draws repeatable,
 * so the sampling loops give the same result on every run.
 */
using Frontfall.Engine.Randomness;

namespace Frontfall.Engine.Tests.Randomness;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(5, 12)]
    public void Integer_range_excludes_the_upper_bound_and_reaches_every_other_value(int min, int max)
    {
        var rng = new SeededRandomSource(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Together with the bounds check this proves full coverage: -3 to 4 must yield 7 distinct
        // values, and 0 to 1 only the value 0.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// An empty or reversed range does not throw; Range(7, 2) gives 7.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 2)]
    [InlineData(0, -1)]
    public void Integer_range_gives_min_when_max_is_not_above_it(int min, int max)
    {
        var rng = new SeededRandomSource(1);
        Assert.Equal(min, rng.Range(min, max));
    }

    [Fact]
    public void Real_range_stays_inside_both_ends()
    {
        var rng = new SeededRandomSource(7);
        for (var i = 0; i < 10000; i++) Assert.InRange(rng.Range(-2f, 5f), -2f, 5f);
        Assert.Equal(4f, rng.Range(4f, 4f));
    }

    [Fact]
    public void Same_seed_gives_same_sequence_and_other_seeds_differ()
    {
        var a = new SeededRandomSource(99);
        var b = new SeededRandomSource(99);
        var c = new SeededRandomSource(100);
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        var sb = Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray();
        var sc = Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);
    }

    [Fact]
    public async Task Use_replaces_the_shared_source_for_this_flow_only_until_disposed()
    {
        var before = RandomSource.Shared;
        var mine = new SeededRandomSource(5);
        using (RandomSource.Use(mine))
        {
            Assert.Same(mine, RandomSource.Shared);
            // Task.Run carries the caller's execution context along, so the replacement is seen on
            // a pool thread too.
            var other = await Task.Run(() => RandomSource.Shared);
            Assert.Same(mine, other); // flows into work started here
        }
        // Disposing the result of Use puts back the source that was shared before.
        Assert.Same(before, RandomSource.Shared);
    }
}
