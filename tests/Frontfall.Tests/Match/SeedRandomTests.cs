/*
 * Pins down the exact values SeedRandom gives and the order in which Shuffle consumes them. Many
 * tests run two generators from one seed: one is asked through NextInt, NextFloat or Shuffle,
 * while the other replays the expected arithmetic from raw Next(bits) calls or plain bounds. Both
 * must use the same number of draws, because one extra or missing draw shifts the values that
 * follow and breaks the comparison.
 */
using Frontfall.Match;

namespace Frontfall.Tests.Match;

public class SeedRandomTests
{
    [Theory]
    [InlineData(10, new[] { 0, 8, 9, 7, 5 })]
    [InlineData(16, new[] { 11, 13, 3, 9, 10 })]
    public void SeedZeroGivesTheKnownSequences(int bound, int[] expected)
    {
        var random = new SeedRandom(0);
        var drawn = Enumerable.Range(0, expected.Length).Select(_ => random.NextInt(bound)).ToArray();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void PowerOfTwoBoundTakesTheHighBitsOfOneDraw()
    {
        var random = new SeedRandom(42);
        var reference = new SeedRandom(42);
        for (var i = 0; i < 100; i++)
        {
            // 16 is 2^4, so (16 * r) >> 31 equals r >> 27, the top four of the 31 bits. The long
            // factor keeps the product from overflowing an int.
            var r = reference.Next(31);
            Assert.Equal((int)((16L * r) >> 31), random.NextInt(16));
        }
    }

    [Fact]
    public void OtherBoundsTakeTheRemainderOfOneDraw()
    {
        var random = new SeedRandom(7);
        var reference = new SeedRandom(7);
        for (var i = 0; i < 100; i++)
        {
            // 10 is far from 2^31, so a redraw is practically never needed here.
            Assert.Equal(reference.Next(31) % 10, random.NextInt(10));
        }
    }

    [Fact]
    public void HugeBoundRedrawsValuesOfTheLastIncompleteStretch()
    {
        // With a bound just above 2^30 about half of all draws fall in the incomplete stretch.
        const int bound = (1 << 30) + 1;
        var random = new SeedRandom(3);
        var reference = new SeedRandom(3);
        var redraws = 0;
        for (var i = 0; i < 50; i++)
        {
            var value = random.NextInt(bound);
            int r;
            while (true)
            {
                r = reference.Next(31);
                // r - r % bound is the start of the stretch that holds r: 0 or bound. From 0 the
                // stretch ends at 2^30, which fits an int; from bound it would end at 2^31 + 1,
                // which wraps to a negative number, so r is drawn again.
                if (unchecked(r - r % bound + (bound - 1)) >= 0) break;
                redraws++;
            }
            Assert.Equal(r % bound, value);
            Assert.InRange(value, 0, bound - 1);
        }
        // Shows that the seed really led through the redraw path; otherwise the loop would only
        // have tested the plain remainder.
        Assert.True(redraws > 0);
    }

    [Fact]
    public void BoundZeroGivesZero()
    {
        // A remainder by zero would throw, so bound 0 has to give its result without one.
        var random = new SeedRandom(123);
        Assert.All(Enumerable.Range(0, 10), _ => Assert.Equal(0, random.NextInt(0)));
    }

    [Fact]
    public void NextIntAndNextFloatUseTheHighBitsOfTheState()
    {
        var ints = new SeedRandom(0);
        var reference = new SeedRandom(0);
        Assert.Equal(reference.Next(32), ints.NextInt());

        var floats = new SeedRandom(99);
        var bits = new SeedRandom(99);
        for (var i = 0; i < 20; i++)
        {
            var value = floats.NextFloat();
            // 16777216 is 2^24, so the largest result is 16777215 / 16777216, about 0.99999994,
            // and 1 is never reached.
            Assert.Equal(bits.Next(24) / 16777216f, value);
            Assert.InRange(value, 0f, 0.99999994f);
        }
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        var a = new SeedRandom(1700000000123);
        var b = new SeedRandom(1700000000123);
        // The bounds run from 1 to 50 and so mix powers of two with other values.
        Assert.Equal(
            Enumerable.Range(0, 50).Select(i => a.NextInt(i + 1)),
            Enumerable.Range(0, 50).Select(i => b.NextInt(i + 1)));
    }

    [Fact]
    public void ShuffleOfTwoDrawsOnceAndSwapsOnZero()
    {
        for (var seed = 0L; seed < 8; seed++)
        {
            var list = new List<string> { "a", "b" };
            var random = new SeedRandom(seed);
            var reference = new SeedRandom(seed);
            list.Shuffle(random);
            var expected = reference.NextInt(2) == 0 ? new[] { "b", "a" } : new[] { "a", "b" };
            Assert.Equal(expected, list);
            // Exactly one draw: both generators are in the same state now.
            Assert.Equal(reference.NextInt(), random.NextInt());
        }
    }

    [Fact]
    public void ShuffleOfZeroOrOneElementDrawsNothing()
    {
        var random = new SeedRandom(5);
        var reference = new SeedRandom(5);
        new List<int>().Shuffle(random);
        var single = new List<int> { 9 };
        single.Shuffle(random);
        Assert.Equal(new[] { 9 }, single);
        Assert.Equal(reference.NextInt(), random.NextInt());
    }

    [Fact]
    public void ShuffleSwapsFromTheEnd()
    {
        var list = new List<int> { 0, 1, 2, 3, 4 };
        var expected = new List<int>(list);
        var reference = new SeedRandom(11);
        // The bounds are 5, 4, 3 and 2. j may equal i, which leaves that element where it is but
        // still costs a draw.
        for (var i = expected.Count - 1; i >= 1; i--)
        {
            var j = reference.NextInt(i + 1);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        list.Shuffle(new SeedRandom(11));
        Assert.Equal(expected, list);
    }
}
