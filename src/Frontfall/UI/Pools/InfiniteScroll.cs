using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Pools;

/// <summary>
/// A vertical list of <see cref="totalEntries"/> positions that keeps item views only around the visible part (1.25
/// visible heights above and below its middle) and moves views from one end to the other as the list scrolls. Loaded
/// entries are kept by position; pages of <see cref="dataPageSize"/> entries are asked for around the first visible
/// position. Views are placed while no pointer is down, and only after <see cref="Init"/>.
/// </summary>
public class InfiniteScroll<T, U> : Component where T : Component, IInfiniteScrollItem<U>
{
    public const float Reach = 1.25f;

    public ScrollView? scrollView;

    /// <summary>The view cloned for every row; it becomes the first row itself.</summary>
    public T? template;

    public float itemHeight = 60;

    public float spacing = 8;

    public int dataPageSize = 20;

    public IInfiniteScrollDataProvider<U>? dataProvider;

    private readonly List<T> _views = new();
    private readonly List<int> _viewPositions = new();
    private readonly Dictionary<int, U> _data = new();
    private readonly HashSet<int> _requestedPages = new();
    private bool _initialized;

    public int totalEntries { get; private set; }

    public IReadOnlyList<T> Views => _views;

    public IReadOnlyDictionary<int, U> Data => _data;

    public float Pitch => itemHeight + spacing;

    /// <summary>The position a view shows now, or -1 for a hidden view.</summary>
    public int PositionOf(T view) => _viewPositions[_views.IndexOf(view)];

    /// <summary>Sizes the content for <paramref name="entries"/> positions, makes the views the visible part needs and starts loading.</summary>
    public void Init(int entries)
    {
        if (scrollView?.Content is null || template is null) throw new InvalidOperationException("InfiniteScroll \"" + GameObject.Name + "\" needs a scroll view with content and a template");
        totalEntries = Math.Max(0, entries);
        _data.Clear();
        _requestedPages.Clear();
        var content = scrollView.Content;
        content.SizeDelta = new Vector2(content.SizeDelta.X, totalEntries * Pitch + spacing);
        var needed = (int)MathF.Ceiling(2 * Reach * scrollView.ViewRect.Height / Pitch) + 1;
        if (_views.Count == 0)
        {
            _views.Add(template);
            _viewPositions.Add(-1);
        }
        while (_views.Count < needed)
        {
            var copy = GameObject.Instantiate(template.GameObject, content);
            _views.Add(copy.GetComponent<T>()!);
            _viewPositions.Add(-1);
        }
        for (var i = 0; i < _viewPositions.Count; i++) _viewPositions[i] = -1;
        _initialized = true;
        Recycle();
    }

    /// <summary>The first position whose row reaches into the visible area.</summary>
    public int FirstVisiblePosition()
    {
        if (scrollView?.Content is null) return 0;
        var top = Math.Max(0, scrollView.Content.AnchoredPosition.Y);
        return Math.Clamp((int)(top / Pitch), 0, Math.Max(0, totalEntries - 1));
    }

    /// <summary>Places every view on its position for the current scroll offset.</summary>
    public void Recycle()
    {
        if (!_initialized || scrollView?.Content is null) return;
        var visible = scrollView.ViewRect.Height;
        var top = scrollView.Content.AnchoredPosition.Y;
        var windowTop = top + visible / 2 - Reach * visible;
        var first = Math.Max(0, (int)MathF.Floor(windowTop / Pitch));
        for (var p = first; p < first + _views.Count; p++)
        {
            var slot = p % _views.Count;
            if (p >= totalEntries)
            {
                Hide(slot);
                continue;
            }
            if (_viewPositions[slot] == p) continue;
            Place(slot, p);
        }
        RequestAround(FirstVisiblePosition());
    }

    protected override void Update()
    {
        if (Engine.Input.TouchCount > 0) return;
        Recycle();
    }

    private void Place(int slot, int position)
    {
        var view = _views[slot];
        _viewPositions[slot] = position;
        view.GameObject.SetActive(true);
        if (view.Transform is RectTransform rect)
        {
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(-2 * spacing, itemHeight);
            rect.AnchoredPosition = new Vector2(0, -spacing - position * Pitch);
        }
        if (_data.TryGetValue(position, out var data)) view.Show(position, data);
        else view.ShowPlaceholder(position);
    }

    private void Hide(int slot)
    {
        if (_viewPositions[slot] == -1 && !_views[slot].GameObject.ActiveSelf) return;
        _viewPositions[slot] = -1;
        _views[slot].GameObject.SetActive(false);
    }

    private void RequestAround(int position)
    {
        if (dataProvider is null || dataPageSize <= 0) return;
        var page = position / dataPageSize;
        for (var p = page - 1; p <= page + 1; p++)
        {
            var start = p * dataPageSize;
            if (p < 0 || start >= totalEntries || !_requestedPages.Add(p)) continue;
            dataProvider.RequestPage(start, Math.Min(dataPageSize, totalEntries - start), Deliver);
        }
    }

    private void Deliver(int start, IReadOnlyList<U> entries)
    {
        for (var i = 0; i < entries.Count; i++) _data[start + i] = entries[i];
        for (var slot = 0; slot < _views.Count; slot++)
        {
            var position = _viewPositions[slot];
            if (position >= start && position < start + entries.Count) _views[slot].Show(position, _data[position]);
        }
    }
}
