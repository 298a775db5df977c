namespace Frontfall.Match;

public static class ListExtensions
{
    /// <summary>Shuffles the list in place (Fisher-Yates from the end); 0 or 1 element draws nothing.</summary>
    public static void Shuffle<T>(this IList<T> list, SeedRandom random)
    {
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var j = random.NextInt(i + 1);
            var saved = list[j];
            list[j] = list[i];
            list[i] = saved;
        }
    }
}
