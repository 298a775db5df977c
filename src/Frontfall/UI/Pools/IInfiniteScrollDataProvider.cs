namespace Frontfall.UI.Pools;

/// <summary>Loads pages of a recycling list's entries; an answer may come later, through <c>deliver</c>.</summary>
public interface IInfiniteScrollDataProvider<U>
{
    /// <param name="start">Position of the page's first entry.</param>
    /// <param name="count">Entries asked for.</param>
    /// <param name="deliver">Called with the position of the first entry and the entries.</param>
    void RequestPage(int start, int count, Action<int, IReadOnlyList<U>> deliver);
}
