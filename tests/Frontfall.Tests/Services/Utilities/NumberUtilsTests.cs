/*
 * Checks integer and float arithmetic helpers against tables of inputs: a remainder that wraps
 * upwards from zero, a greatest common divisor and a comparison with a tolerance.
 */
using Frontfall.Services.Utilities;

namespace Frontfall.Tests.Services.Utilities;

public class NumberUtilsTests
{
    /// <summary>
    /// The % operator keeps the sign of the dividend, so -6 % 5 is -1, while Mod must give 4. Exact
    /// multiples such as -10 must give 0, not 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(7, 5, 2)]
    [InlineData(5, 5, 0)]
    [InlineData(-10, 5, 0)]
    [InlineData(-6, 5, 4)]
    [InlineData(0, 3, 0)]
    public void Mod_is_never_negative_for_a_positive_divisor(int a, int b, int expected)
    {
        Assert.Equal(expected, NumberUtils.Mod(a, b));
    }

    [Theory]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-370f, 360f, 350f)]
    public void Float_mod_works_the_same_way(float a, float b, float expected)
    {
        Assert.Equal(expected, NumberUtils.Mod(a, b), 4);
    }

    /// <summary>
    /// Neither argument order nor a zero on one side may matter: zero yields the other number. For
    /// 1920 and 1080 the remainders run 840, 240, 120, 0, so the answer is 120.
    /// </summary>
    [Theory]
    [InlineData(12, 18, 6)]
    [InlineData(18, 12, 6)]
    [InlineData(0, 7, 7)]
    [InlineData(7, 0, 7)]
    [InlineData(17, 5, 1)]
    [InlineData(1920, 1080, 120)]
    public void Greatest_common_denominator_by_euclid(int a, int b, int expected)
    {
        Assert.Equal(expected, NumberUtils.GreatestCommonDenominator(a, b));
    }

    /// <summary>
    /// A gap equal to the tolerance does not count as near, yet equal values pass even with a
    /// tolerance of 0, so a bare "gap less than difference" test would fail the first row.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, true)]
    [InlineData(1f, 1.05f, 0.1f, true)]
    [InlineData(1f, 1.1f, 0.05f, false)]
    [InlineData(1f, 2f, 1f, false)]
    public void Nearly_equals_allows_an_unimportant_difference(float a, float b, float difference, bool expected)
    {
        Assert.Equal(expected, NumberUtils.NearlyEquals(a, b, difference));
    }
}
