/*
 * Eases the scroll position toward 0, the bottom, a little on each update. The first enable that
 * finds a ScrollView subscribes to its drag events, whose handlers set the flag that pauses
 * Update. The subscriptions last until destruction, so the flag is still tracked while the
 * component is disabled.
 */
using Frontfall.Engine;
using Frontfall.Engine.Events;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Pools;

/// <summary>Keeps a vertical scroll view moving to its bottom, except while the user drags it.</summary>
public sealed class AlwaysBottomScroll : Component
{
    public bool disableOnArrival;

    private ScrollView? _scrollView;
    private bool _dragging;
    private Action<PointerEventData>? _began;
    private Action<PointerEventData>? _ended;

    public bool dragging => _dragging;

    protected override void OnEnable()
    {
        // Enabling again, for instance after disableOnArrival switched this off, must not add the
        // listeners twice.
        if (_scrollView is not null) return;
        _scrollView = GetComponent<ScrollView>();
        if (_scrollView is null) return;
        _began = _ => _dragging = true;
        _ended = _ => _dragging = false;
        _scrollView.DragBegan.AddListener(_began);
        _scrollView.DragEnded.AddListener(_ended);
    }

    protected override void Update()
    {
        if (_scrollView is null || _dragging) return;
        var position = _scrollView.VerticalNormalizedPosition;
        // Easing only approaches 0, so anything within 0.005 counts as arrived.
        if (position > 0.005f)
        {
            // A 0.02 s frame covers a fifth of the distance, 0.5 to 0.4; the clamp stops frames
            // over 0.1 s overshooting.
            _scrollView.VerticalNormalizedPosition = Mathf.Lerp(position, 0, Mathf.Clamp01(Engine.Time.DeltaTime * 10));
        }
        else if (disableOnArrival) Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_scrollView is null) return;
        if (_began is not null) _scrollView.DragBegan.RemoveListener(_began);
        if (_ended is not null) _scrollView.DragEnded.RemoveListener(_ended);
    }
}
