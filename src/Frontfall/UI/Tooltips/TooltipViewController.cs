using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Services;
using Frontfall.UI.Animations;
using Frontfall.UI.Pools;

namespace Frontfall.UI.Tooltips;

/// <summary>
/// The one tooltip bubble: points at an element from above or below and shows a chain of bubbles one at a time. The
/// back key, a tap on an option or a timer moves along the chain and closes the tooltip after the last bubble. The
/// user menu shows the registered options that accept a given user.
/// </summary>
public sealed class TooltipViewController : Singleton<TooltipViewController>, INavigatable
{
    /// <summary>The layer the bubble lies on; its scale factor turns scene units into layer units.</summary>
    public Canvas? canvas;

    public AnimationController? animationController;

    /// <summary>The dimming background's animations ("fadeIn", "fadeOut").</summary>
    public AnimationController? backgroundController;

    /// <summary>Whether the bubble takes touches.</summary>
    public CanvasGroup? touchBlocker;

    /// <summary>The bubble, also the container of the option views; anchored at the layer's lower left.</summary>
    public RectTransform? bubble;

    public GameObject? topArrow;

    public GameObject? bottomArrow;

    private readonly List<TooltipOption> _userTooltipOptions = new();
    private readonly List<TooltipOption> _shown = new();
    private ObjectPool<TooltipOptionItem, TooltipOption>? _optionsPool;
    private List<TooltipNode> _nodes = new();
    private TaskHandle? _autoClose;

    /// <summary>The user of the user menu shown last.</summary>
    public long UserId { get; private set; }

    public IReadOnlyList<TooltipNode> nodes => _nodes;

    public IReadOnlyList<TooltipOption> userTooltipOptions => _userTooltipOptions;

    public ObjectPool<TooltipOptionItem, TooltipOption>? optionsPool => Pool();

    public void Open(List<TooltipNode> nodes) => Open(nodes, true, true, 0);

    public void Open(List<TooltipNode> nodes, bool showBackground, bool interceptsTouch) => Open(nodes, showBackground, interceptsTouch, 0);

    /// <summary>Shows the first bubble of <paramref name="nodes"/>, which the tooltip keeps and consumes; an empty chain is ignored.</summary>
    public void Open(List<TooltipNode> nodes, bool showBackground, bool interceptsTouch, float autoCloseAfterSeconds)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        // Nothing to show: pushing the focus would leave a tooltip on the stack that nothing can take off.
        if (nodes.Count == 0) return;
        _nodes = nodes;
        CancelAutoClose();
        UIFocusController.Instance?.Push(this);
        if (showBackground) backgroundController?.PlayAnimation("fadeIn");
        if (touchBlocker is not null) touchBlocker.BlocksRaycasts = interceptsTouch;
        ShowNode(_nodes[0]);
        if (autoCloseAfterSeconds > 0) _autoClose = Engine.Tasks.Delay(autoCloseAfterSeconds, Close, owner: GameObject);
    }

    /// <summary>The user menu for <paramref name="userId"/> at <paramref name="transform"/>: the registered options that accept the user.</summary>
    public void OpenUserTooltip(long userId, RectTransform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        UserId = userId;
        CancelAutoClose();
        var options = _userTooltipOptions.Where(o => o.filter is null || o.filter(userId)).ToArray();
        if (options.Length == 0) return;
        Open(new List<TooltipNode> { new(transform, TooltipSide.BOTTOM, options) }, true, true, 0);
    }

    public void RegisterUserTooltipOption(TooltipOption tooltipOption, bool addFirst = false)
    {
        ArgumentNullException.ThrowIfNull(tooltipOption);
        if (addFirst) _userTooltipOptions.Insert(0, tooltipOption);
        else _userTooltipOptions.Add(tooltipOption);
    }

    public void UnregisterUserTooltipOption(TooltipOption tooltipOption) => _userTooltipOptions.Remove(tooltipOption);

    public void Close()
    {
        animationController?.PlayAnimation("close");
        backgroundController?.PlayAnimation("fadeOut");
        UIFocusController.Instance?.Remove(this);
    }

    /// <summary>Moves to the next bubble, or closes after the last one.</summary>
    public void HandleNavigationBack()
    {
        if (_nodes.Count == 0) return;
        _nodes.RemoveAt(0);
        if (_nodes.Count == 0) Close();
        else ShowNode(_nodes[0]);
    }

    public bool IsOpen() => bubble is { GameObject.ActiveInHierarchy: true };

    /// <summary>Where a bubble at <paramref name="target"/> on <paramref name="side"/> goes, in layer units, and its pivot.</summary>
    public static (Vector2 Position, Vector2? Pivot) Place(RectTransform target, TooltipSide side, float scaleFactor)
    {
        ArgumentNullException.ThrowIfNull(target);
        var scale = target.LossyScale;
        var rect = target.Rect;
        var world = target.Position;
        var factor = scaleFactor == 0 ? 1 : scaleFactor;
        var x = (rect.Center.X * scale.X + world.X) / factor;
        var y = (rect.Center.Y * scale.Y + world.Y) / factor;
        var h = rect.Height * scale.Y / factor;
        return side switch
        {
            TooltipSide.BOTTOM => (new Vector2(x, y - h / 2), new Vector2(0.5f, 1)),
            TooltipSide.TOP => (new Vector2(x, y + h / 2), new Vector2(0.5f, 0)),
            _ => (new Vector2(x, y), null),
        };
    }

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(instance, this) && bubble is not null) Pool();
    }

    private void ShowNode(TooltipNode node)
    {
        if (bubble is not null)
        {
            var (position, pivot) = Place(node.transform, node.side, canvas?.ScaleFactor ?? 1);
            if (pivot is { } p) bubble.Pivot = p;
            bubble.AnchoredPosition = position;
        }
        topArrow?.SetActive(node.side == TooltipSide.TOP);
        bottomArrow?.SetActive(node.side == TooltipSide.BOTTOM);

        // Each option advances the chain before its own action, for this bubble only: the caller's options stay as given.
        _shown.Clear();
        foreach (var option in node.options)
        {
            var own = option.callback;
            _shown.Add(new TooltipOption
            {
                text = option.text,
                locKey = option.locKey,
                filter = option.filter,
                callback = () =>
                {
                    HandleNavigationBack();
                    own?.Invoke();
                },
            });
        }
        var pool = Pool();
        if (pool is not null)
        {
            pool.Set(_shown);
            var items = pool.GetItems();
            for (var i = 0; i < _shown.Count && i < items.Count; i++) items[i].divider?.SetActive(i < _shown.Count - 1);
        }
        animationController?.PlayAnimation("open", null, false);
    }

    private void CancelAutoClose()
    {
        _autoClose?.Stop();
        _autoClose = null;
    }

    private ObjectPool<TooltipOptionItem, TooltipOption>? Pool()
    {
        if (_optionsPool is null && bubble is not null) _optionsPool = new ObjectPool<TooltipOptionItem, TooltipOption>(bubble.GameObject);
        return _optionsPool;
    }
}
