namespace Frontfall.Services.Utilities;

public static class NumberUtils
{
    public static bool NearlyEquals(float a, float b, float unimportantDifference) =>
        a == b || Math.Abs(a - b) < unimportantDifference;

    /// <summary>The remainder that is never negative for a positive divisor: Mod(-1, 5) is 4.</summary>
    public static int Mod(int a, int b) => ((a % b) + b) % b;

    public static float Mod(float a, float b) => ((a % b) + b) % b;

    /// <summary>Euclid's greatest common divisor; with one argument 0 the result is the other.</summary>
    public static int GreatestCommonDenominator(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }
}
