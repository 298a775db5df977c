using Frontfall.Engine.Events;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// A scroll view whose pages are the active children of its content, along one axis (horizontal when
/// <see cref="ScrollView.Horizontal"/> is set, else vertical). Page i of n sits at the normalized position i / (n − 1)
/// (from the top for a vertical view). After a drag it glides to the nearest page, or to the next one in the swipe's
/// direction when the swipe was faster than <see cref="SwipeVelocityThreshold"/>. <see cref="CurrentPage"/> is the
/// page nearest to the current position at any moment; <see cref="OnPageChanged"/> reports each change of it.
/// </summary>
public sealed class PagedScrollView : ScrollView
{
    private int _targetPage = -1;
    private int _lastPage = -1;
    private bool _snapping;

    public PagedScrollView()
    {
        Inertia = false;
    }

    /// <summary>The fraction of the way to the target page covered per second (times the frame time), clamped to 1.</summary>
    public float SnapSpeed { get; set; } = 10f;

    /// <summary>Layout units per second above which a released swipe turns the page.</summary>
    public float SwipeVelocityThreshold { get; set; } = 200f;

    public WidgetEvent<int> OnPageChanged { get; } = new();

    public int PageCount
    {
        get
        {
            if (Content is null) return 0;
            var count = 0;
            foreach (var child in Content.ChildList)
            {
                if (child.GameObject.ActiveSelf) count++;
            }
            return count;
        }
    }

    /// <summary>The page nearest to the current scroll position (0 without pages).</summary>
    public int CurrentPage
    {
        get
        {
            var count = PageCount;
            if (count <= 1) return 0;
            return Math.Clamp((int)MathF.Round(PageProgress * (count - 1)), 0, count - 1);
        }
    }

    /// <summary>True while gliding to a page.</summary>
    public bool IsChangingPage => _snapping;

    /// <summary>Glides to <paramref name="page"/> (clamped to the pages there are).</summary>
    public void ChangePage(int page)
    {
        var count = PageCount;
        if (count == 0) return;
        _targetPage = Math.Clamp(page, 0, count - 1);
        _snapping = true;
        StopMovement();
    }

    /// <summary>Jumps to <paramref name="page"/> at once.</summary>
    public void GoToPage(int page)
    {
        var count = PageCount;
        if (count == 0) return;
        _targetPage = Math.Clamp(page, 0, count - 1);
        _snapping = false;
        StopMovement();
        SetProgress(count <= 1 ? 0 : _targetPage / (float)(count - 1));
        NotifyPage();
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        _snapping = false;
        base.OnBeginDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        var velocity = Horizontal ? Velocity.X : Velocity.Y;
        base.OnEndDrag(eventData);
        var page = CurrentPage;
        // Content moving left (or up) brings the next page in.
        var forward = Horizontal ? -velocity : velocity;
        if (MathF.Abs(velocity) > SwipeVelocityThreshold)
        {
            var nearest = PageProgress * Math.Max(1, PageCount - 1);
            page = forward > 0 ? (int)MathF.Floor(nearest) + 1 : (int)MathF.Ceiling(nearest) - 1;
        }
        ChangePage(page);
    }

    private protected override void AfterMove()
    {
        if (_snapping && !IsDragging)
        {
            var count = PageCount;
            if (count == 0)
            {
                _snapping = false;
            }
            else
            {
                var target = count <= 1 ? 0 : _targetPage / (float)(count - 1);
                var progress = PageProgress;
                var next = float.Lerp(progress, target, Mathf.Clamp01(Engine.Time.UnscaledDeltaTime * SnapSpeed));
                if (MathF.Abs(next - target) * PageSpan < 0.5f)
                {
                    next = target;
                    _snapping = false;
                }
                SetProgress(next);
                StopMovement();
            }
        }
        NotifyPage();
    }

    // 0 at the first page, 1 at the last.
    private float PageProgress => Horizontal ? HorizontalNormalizedPosition : 1 - VerticalNormalizedPosition;

    private float PageSpan
    {
        get
        {
            UpdateBounds();
            var view = ViewRect.Rect;
            var content = Content?.Rect ?? default;
            return MathF.Max(1, Horizontal ? content.Width - view.Width : content.Height - view.Height);
        }
    }

    private void SetProgress(float progress)
    {
        if (Horizontal) HorizontalNormalizedPosition = progress;
        else VerticalNormalizedPosition = 1 - progress;
    }

    private void NotifyPage()
    {
        var page = CurrentPage;
        if (page == _lastPage) return;
        _lastPage = page;
        OnPageChanged.Invoke(page);
    }
}
