using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Match;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>
/// The strip of players in round order: along the side on wide screens (width / height at least 1.6), along the top
/// on narrower ones. The views are clones of the container's first child. The active player's view is enlarged.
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

    private readonly List<HeaderPlayerView> _views = new();
    private List<Player> previousPlayers = new();
    private RectTransform? _container;
    private HeaderPlayerView? _template;

    public IReadOnlyList<HeaderPlayerView> Views => _views;

    public RectTransform? Container => _container;

    /// <summary>One view per player, in the order given, sized to share the container's length.</summary>
    public void Initialize(IReadOnlyList<Player> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        ChooseContainer();
        if (_container is null || _template is null) return;
        Set(players);
        previousPlayers = new List<Player>(players);

        var wide = _container == playerViewsContainer;
        var layout = _container.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>();
        var n = Math.Max(1, players.Count);
        var spacing = wide && players.Count >= 5 ? 50f : 100f;
        if (layout is not null) layout.Spacing = spacing;
        var length = wide ? _container.Height : _container.Width;
        var size = Math.Min(MaxViewSize, (length - spacing * (n - 1)) / n);
        foreach (var view in _views) ((RectTransform)view.Transform).SizeDelta = new Vector2(size, size);
        _container.SetSizeWithCurrentAnchors(wide ? Axis.Vertical : Axis.Horizontal, spacing * (n - 1) + n * size);
    }

    /// <summary>Enlarges the view of <paramref name="userId"/> and shrinks the one highlighted before.</summary>
    public void SetHighlightedPlayer(long userId)
    {
        GetPlayerView(highlightedUserId)?.SetPlaying(false);
        GetPlayerView(userId)?.SetPlaying(true);
        highlightedUserId = userId;
    }

    public HeaderPlayerView? GetPlayerView(long userId)
    {
        foreach (var view in _views)
        {
            if (view.GameObject.ActiveSelf && view.Player?.UserId == userId) return view;
        }
        return null;
    }

    public void UpdateAll()
    {
        foreach (var view in _views) view.UpdateUI();
    }

    /// <summary>The new round's order: the views of the players before the round's first player move to the end.</summary>
    public IEnumerator<Wait> UpdateOrderAnimation(IReadOnlyList<Player> players)
    {
        Frontfall.Engine.Diagnostics.Debug.Log("_UpdateOrderAnimation");
        Set(players);
        previousPlayers = new List<Player>(players);
        GetPlayerView(highlightedUserId)?.SetPlaying(true);
        yield break;
    }

    protected override void Awake() => ChooseContainer();

    private void ChooseContainer()
    {
        if (_container is not null) return;
        var screen = Engine.Screen;
        var wide = screen.Height <= 0 || (float)screen.Width / screen.Height >= WideAspect;
        _container = wide ? playerViewsContainer ?? playerViewsContainerTablet : playerViewsContainerTablet ?? playerViewsContainer;
        var other = _container == playerViewsContainer ? playerViewsContainerTablet : playerViewsContainer;
        other?.GameObject.SetActive(false);
        _template = _container?.GetComponentInChildren<HeaderPlayerView>(includeInactive: true);
        if (_template is not null) _views.Add(_template);
    }

    /// <summary>Shows one view per player in order, cloning the template when more are needed; extra views hide.</summary>
    private void Set(IReadOnlyList<Player> players)
    {
        while (_views.Count < players.Count) _views.Add(GameObject.Instantiate(_template!, _container));
        for (var i = 0; i < _views.Count; i++)
        {
            var view = _views[i];
            var shown = i < players.Count;
            view.GameObject.SetActive(shown);
            if (!shown) continue;
            view.Transform.SiblingIndex = i;
            view.Initialize(players[i]);
        }
    }
}
