/*
 * Runs one timed glide at a time toward a chosen item. Center finds the scroll view, stops any
 * running glide and starts a new task, which eases the position toward TargetPosition's result
 * each frame. The glide ends when its time is up, when the content is gone or when a drag begins,
 * whether or not the item has reached the middle.
 */
using Frontfall.Engine;
using Frontfall.Engine.Events;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Pools;

/// <summary>Glides a vertical scroll view so that one of its items comes to the middle of the visible area; a drag stops the glide.</summary>
public sealed class CenterVerticalScrollOnItem : Component
{
    public const float LERP_SPEED = 10f;

    private ScrollView? _scrollView;
    private RectTransform? _rect;
    private TaskHandle? _glide;
    private Action<PointerEventData>? _onBeginDrag;

    public bool IsGliding => _glide is { IsRunning: true };

    /// <summary>Glides toward item <paramref name="index"/> of the content for <paramref name="time"/> seconds.</summary>
    public void Center(int index, float time)
    {
        // Setup waits for the first call and is retried until a ScrollView is found, so the drag
        // listener is added only once.
        if (_scrollView is null)
        {
            _scrollView = GetComponent<ScrollView>();
            _rect = Transform as RectTransform;
            if (_scrollView is not null)
            {
                _onBeginDrag = _ => StopGlide();
                _scrollView.DragBegan.AddListener(_onBeginDrag);
            }
        }
        // Two glides running together would pull the position toward different goals.
        StopGlide();
        if (_scrollView is null || _rect is null) return;
        _glide = Engine.Tasks.Start(Glide(index, time), owner: GameObject, name: "CenterVerticalScrollOnItem.Glide");
    }

    /// <summary>The normalized vertical position that puts item <paramref name="index"/> in the middle of the view.</summary>
    public static float TargetPosition(float viewHeight, RectTransform content, int index)
    {
        ArgumentNullException.ThrowIfNull(content);
        var contentHeight = content.Height;
        // Empty content or an index out of range gives 1, the top of the list.
        if (contentHeight <= 0 || index < 0 || index >= content.ChildCount) return 1;
        var item = (RectTransform)content.GetChild(index);
        // Content 1000 high, view 400, item 100 high at Y -400: p is 0.5, target 0.5 - 0.2 * 0.5 =
        // 0.4, result 0.6. At Y 0 the target is -0.08, clamped to 0, so the list stays at its top.
        var p = (item.Height - item.AnchoredPosition.Y) / contentHeight;
        var target = Mathf.Clamp01(p - 0.5f * (viewHeight / contentHeight) * (1 - p));
        return 1 - target;
    }

    protected override void OnDestroy()
    {
        if (_scrollView is not null && _onBeginDrag is not null) _scrollView.DragBegan.RemoveListener(_onBeginDrag);
    }

    private void StopGlide()
    {
        _glide?.Stop();
        _glide = null;
    }

    private IEnumerator<Wait> Glide(int index, float time)
    {
        var timer = 0f;
        while (timer < time)
        {
            var content = _scrollView!.Content;
            if (content is null) yield break;
            // Recomputed every frame, so the glide follows content that grows or is rearranged
            // meanwhile.
            var goal = TargetPosition(_rect!.Height, content, index);
            var factor = Mathf.Clamp01(Engine.Time.DeltaTime * LERP_SPEED);
            _scrollView.VerticalNormalizedPosition = Mathf.Lerp(_scrollView.VerticalNormalizedPosition, goal, factor);
            yield return Wait.NextFrame;
            timer += Engine.Time.DeltaTime;
        }
    }
}
