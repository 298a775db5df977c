/*
 * Generates list rows from their position alone and hands them over through a delayed engine task.
 * Requests counts calls as they arrive, before delivery, and start is passed back so the receiver
 * can place the page.
 */
using Frontfall.Engine;
using Frontfall.UI.Pools;

namespace Frontfall.Frontend.Gallery;

/// <summary>Serves the gallery list's pages a little later, as a backend would, so the placeholders show first.</summary>
public sealed class GalleryRowPages(GameEngine engine, float latencySeconds) : IInfiniteScrollDataProvider<GalleryRow>
{
    private static readonly string[] Names =
    {
        "Alaska", "Alberta", "Ontario", "Quebec", "Brazil", "Peru", "Iceland", "Ukraine", "Siam", "Japan", "Egypt", "Congo",
        "Madagascar", "Yakutsk", "Kamchatka", "Mongolia", "Scandinavia", "Argentina",
    };

    public int Requests { get; private set; }

    /// <summary>
    /// Position 20 gives "21. Ontario" with 27 troops (3 + 140 % 29), not local; a negative
    /// position would fail on the name lookup.
    /// </summary>
    public static GalleryRow Row(int position) =>
        new($"{position + 1}. {Names[position % Names.Length]}", 3 + position * 7 % 29, position % 9 == 4);

    public void RequestPage(int start, int count, Action<int, IReadOnlyList<GalleryRow>> deliver)
    {
        Requests++;
        var rows = Enumerable.Range(start, count).Select(Row).ToList();
        engine.Tasks.Delay(latencySeconds, () => deliver(start, rows));
    }
}
