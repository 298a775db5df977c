namespace Frontfall.UI.Pools;

/// <summary>An item view of a recycling list: shows the entry at a position, or a placeholder while its data is not loaded.</summary>
public interface IInfiniteScrollItem<in U>
{
    void Show(int position, U data);

    void ShowPlaceholder(int position);
}
