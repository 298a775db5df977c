using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.UI.Pools;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>
/// The strip of players in round order: along the side on wide screens (width / height at least 1.6), along the top
/// on narrower ones. The active player's view is enlarged; at the start of a round the views of the players before
/// the round's first player leave the front one by one and come back at the end.
/// </summary>
public sealed class HeaderPlayerListViewController : Component
{
    public const float WideAspect = 1.6f;
    public const float MaxViewSize = 285f;

    /// <summary>The vertical list used on wide screens.</summary>
    public RectTransform? playerViewsContainer;

    /// <summary>The horizontal list used on narrower screens.</summary>
    public RectTransform? playerViewsContainerTablet;

    public long highlightedUserId;

    private ObjectPool<HeaderPlayerView, Player>? playerViewPool;
    private List<Player> previousPlayers = new();
    private RectTransform? _container;

    /// <summary>Every view of the pool, shown or spare, in pool order.</summary>
    public IReadOnlyList<HeaderPlayerView> Views => playerViewPool?.GetItems() ?? (IReadOnlyList<HeaderPlayerView>)Array.Empty<HeaderPlayerView>();

    /// <summary>The views shown, in their order on screen.</summary>
    public List<HeaderPlayerView> ShownViews() =>
        Views.Where(view => view.GameObject.ActiveSelf).OrderBy(view => view.Transform.SiblingIndex).ToList();

    public RectTransform? Container => _container;

    public bool IsWide => _container is not null && _container == playerViewsContainer;

    /// <summary>The size each view was given.</summary>
    public float ViewSize { get; private set; }

    /// <summary>One view per player, in the order given, sized to share the container's length.</summary>
    public void Initialize(IReadOnlyList<Player> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        ChooseContainer();
        if (_container is null || playerViewPool is null) return;
        playerViewPool.Set(players, false);
        previousPlayers = new List<Player>(players);

        var wide = IsWide;
        var layout = _container.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>();
        var n = Math.Max(1, players.Count);
        var spacing = wide && players.Count >= 5 ? 50f : 100f;
        if (layout is not null) layout.Spacing = spacing;
        var length = wide ? _container.Height : _container.Width;
        ViewSize = Math.Min(MaxViewSize, (length - spacing * (n - 1)) / n);
        foreach (var view in Views) view.SetSize(new Vector2(ViewSize, ViewSize));
        _container.SetSizeWithCurrentAnchors(wide ? Axis.Vertical : Axis.Horizontal, spacing * (n - 1) + n * ViewSize);
    }

    /// <summary>Enlarges the view of <paramref name="userId"/> and shrinks the one highlighted before.</summary>
    public void SetHighlightedPlayer(long userId)
    {
        GetPlayerView(highlightedUserId)?.SetPlaying(false);
        GetPlayerView(userId)?.SetPlaying(true);
        highlightedUserId = userId;
    }

    /// <summary>The shown view of <paramref name="userId"/>, or none.</summary>
    public HeaderPlayerView? GetPlayerView(long userId)
    {
        foreach (var view in Views)
        {
            if (view.GameObject.ActiveSelf && view.Player?.UserId == userId) return view;
        }
        return null;
    }

    public void UpdateAll()
    {
        foreach (var view in Views)
        {
            if (view.GameObject.ActiveSelf) view.UpdateUI();
        }
    }

    /// <summary>
    /// The new round's order: each view in front of the round's first player plays "out" while a view of the same
    /// player comes in at the end, one player after the other.
    /// </summary>
    public IEnumerator<Wait> UpdateOrderAnimation(IReadOnlyList<Player> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        Frontfall.Engine.Diagnostics.Debug.Log("_UpdateOrderAnimation");
        if (playerViewPool is null || _container is null) yield break;
        if (_container.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } layout) layout.Enabled = true;
        playerViewPool.Set(previousPlayers, true);
        if (players.Count > 0)
        {
            var first = players[0];
            foreach (var view in ShownViews())
            {
                if (!view.GameObject.ActiveSelf) continue;
                if (view.Player == first) break;
                view.AnimateOut();
                var comeBack = playerViewPool.Add(view.Player!);
                comeBack.SetSize(new Vector2(ViewSize, ViewSize));
                comeBack.Transform.SetAsLastSibling();
                comeBack.AnimateIn();
                while (view.IsAnimating || comeBack.IsAnimating) yield return Wait.NextFrame;
            }
        }
        playerViewPool.Set(players, true);
        previousPlayers = new List<Player>(players);
    }

    protected override void Awake() => ChooseContainer();

    /// <summary>Cards and nations change with every action; the views follow.</summary>
    protected override void Start() => EventsManager.Instance?.OnActionExecuted.AddListener(OnActionExecuted);

    protected override void OnDestroy() => EventsManager.Instance?.OnActionExecuted.RemoveListener(OnActionExecuted);

    private void OnActionExecuted(Game game, PlayerAction action) => UpdateAll();

    /// <summary>The list for the screen's shape is shown and takes the views; the other is hidden.</summary>
    private void ChooseContainer()
    {
        if (_container is not null) return;
        var screen = Engine.Screen;
        var wide = screen.Height <= 0 || (float)screen.Width / screen.Height >= WideAspect;
        _container = wide ? playerViewsContainer ?? playerViewsContainerTablet : playerViewsContainerTablet ?? playerViewsContainer;
        var other = _container == playerViewsContainer ? playerViewsContainerTablet : playerViewsContainer;
        other?.GameObject.SetActive(false);
        if (_container is null) return;
        _container.GameObject.SetActive(true);
        if (_container.GetComponentInChildren<HeaderPlayerView>(includeInactive: true) is null) return;
        playerViewPool = new ObjectPool<HeaderPlayerView, Player>(_container.GameObject);
    }
}
