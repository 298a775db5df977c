using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI.Animations;

namespace Frontfall.InGame.Panels;

/// <summary>
/// The prompt bar along the bottom of the match screen: the tools name the key of what the player should do next.
/// A keyed prompt follows a change of language.
/// </summary>
public class BottomMessageViewController : Component, ILocalize
{
    public AnimationController? animationController;
    public Label? messageLabel;

    /// <summary>Whether the bar is open.</summary>
    public bool open;

    /// <summary>The key shown, <see cref="LocKey.EMPTY"/> when none.</summary>
    public LocKey messageKey = LocKey.EMPTY;

    public string Text => messageLabel?.Text ?? "";

    /// <summary>Shows a text; an open bar only changes its text.</summary>
    public void Open(string text)
    {
        if (!open)
        {
            open = true;
            animationController?.PlayAnimation("open", null, animationFromCurrentState: false);
        }
        MatchLabels.Show(messageLabel, text);
    }

    /// <summary>Shows a key's text and keeps the key, so a change of language shows it again.</summary>
    public void Open(LocKey key)
    {
        messageKey = key;
        Open(Localization.Prepare(Localization.LocalizeKey(key)));
    }

    public void Hide()
    {
        open = false;
        if (animationController is null)
        {
            messageKey = LocKey.EMPTY;
            return;
        }
        animationController.PlayAnimation("close", () => messageKey = LocKey.EMPTY, animationFromCurrentState: true);
    }

    public void OnLocalize()
    {
        if (messageKey != LocKey.EMPTY && messageLabel is not null) Frontfall.InGame.Panels.MatchLabels.Show(messageLabel, Localization.Prepare(Localization.LocalizeKey(messageKey)));
    }

    protected override void Awake() => Localization.AddOnLocalizeEvent(this);

    protected override void OnDestroy() => Localization.RemoveOnLocalizeEvent(this);
}
