/*
 * Next and Previous both run Step, which moves one place through Enum.GetValues, an array sorted
 * by unsigned numeric value rather than by declaration.
 */
namespace Frontfall.Services.Utilities;

/// <summary>Stepping through an enumeration's values in their order, wrapping at both ends.</summary>
public static class EnumExtensions
{
    public static T Next<T>(this T value) where T : struct => Step(value, +1);

    public static T Previous<T>(this T value) where T : struct => Step(value, -1);

    private static T Step<T>(T value, int direction) where T : struct
    {
        if (!typeof(T).IsEnum) throw new ArgumentException(string.Format("Argumnent {0} is not an Enum", typeof(T).FullName));
        var values = (T[])Enum.GetValues(typeof(T));
        var index = Array.IndexOf(values, value);
        // Mod keeps the index in range: of three values, 2 + 1 wraps to 0 and 0 - 1 to 2.
        return values[NumberUtils.Mod(index + direction, values.Length)];
    }
}
