using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.Services.Localization;

/// <summary>
/// Refits a box whose size follows its texts once they have changed language: a tenth of a second after every change
/// (when the labels have their new texts) it runs the vertical fit of its size fitter and rebuilds its layout at once.
/// </summary>
public sealed class LocalizationRefreshLayout : Component, ILocalize
{
    /// <summary>How long after a language change the layout is refreshed, in seconds.</summary>
    public const float RefreshDelay = 0.1f;

    /// <summary>The size fitter on the same object, found at start.</summary>
    public ContentSizeFitter? contentSizeFitter;

    /// <summary>This object's own rectangle, found at start.</summary>
    public RectTransform? content;

    private readonly LocalizeSubscription _subscription = new();

    public void OnLocalize() => Engine.Tasks.Delay(RefreshDelay, Refresh, owner: GameObject);

    protected override void Start()
    {
        contentSizeFitter = GetComponent<ContentSizeFitter>();
        content = Transform as RectTransform;
        _subscription.Add(this);
    }

    protected override void OnDestroy() => _subscription.Remove(this);

    private void Refresh()
    {
        if (contentSizeFitter is { IsDestroyed: false } fitter) fitter.SetLayoutVertical();
        if (content is { IsDestroyed: false } rect) Engine.UI.Layout.ForceRebuildLayoutImmediate(rect);
    }
}
