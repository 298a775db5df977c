using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Events;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Frontfall.UI.Animations;

namespace Frontfall.InGame.Tutorial;

/// <summary>
/// The tutorial's advisor popup: a title and a text beside the advisor's portrait, with a blackboard of the turn's
/// three phases for the steps that explain them. A click anywhere on it goes on, once the popup has been up for its
/// minimum time.
/// </summary>
public class GeneralViewController : Component
{
    public AnimationController? generalAnimationController;
    public Label? titleLabel;
    public Label? generalTextLabel;
    public GameObject? basicBlackboard;
    public GameObject? blackboardReinforcementGlow;
    public GameObject? blackboardAttackGlow;
    public GameObject? blackboardFortifyGlow;

    /// <summary>The popup object that is shown and hidden; its holder stays active.</summary>
    public GameObject? popupGo;

    /// <summary>The portrait and the text block, mirrored for a right-to-left language.</summary>
    public RectTransform? portraitTransform;
    public RectTransform? textTransform;

    /// <summary>The hint that a click goes on, at the panel's foot on the side the text ends.</summary>
    public Label? continueLabel;

    /// <summary>The dim behind the popup; a light background lets more of the board through.</summary>
    public Image? dimImage;
    public Frontfall.Engine.Graphics.Color darkDimColor = new(0, 0, 0, 0.55f);

    /// <summary>How much of the dark dim a light background keeps.</summary>
    public const float LIGHT_DIM_SHARE = 0.3f;

    public bool clickAllowed;
    public bool hideOnClick = true;

    public WidgetEvent GeneralClicked { get; } = new();

    private TaskHandle? _allowClick;

    public bool IsVisible => popupGo is { ActiveInHierarchy: true } && generalAnimationController?.lastAnimation != "close";

    public string Title => titleLabel?.Text ?? "";

    public string Text => generalTextLabel?.Text ?? "";

    public void ShowGeneral(string title, string text, float minimumTimeToAllowClick, bool darkBackground, int stage)
    {
        basicBlackboard?.SetActive(stage != 0);
        blackboardReinforcementGlow?.SetActive(stage == 1);
        blackboardAttackGlow?.SetActive(stage == 2);
        blackboardFortifyGlow?.SetActive(stage == 3);
        ApplyDirection();
        if (titleLabel is not null) titleLabel.Text = title;
        if (generalTextLabel is not null) generalTextLabel.Text = text;

        if (dimImage is not null) dimImage.Color = darkBackground ? darkDimColor : darkDimColor.WithAlpha(darkDimColor.a * LIGHT_DIM_SHARE);
        var wasVisible = IsVisible;
        if (UIManager.Instance?.modalUI is { } layer)
        {
            Transform.SetParent(layer, worldPositionStays: false);
            Transform.SetAsLastSibling();
        }
        // From one explanation to the next the popup stays up: only its texts change.
        if (!wasVisible) generalAnimationController?.PlayAnimation(darkBackground ? "open" : "openLight", null, animationFromCurrentState: false);
        else if (popupGo is not null) popupGo.SetActive(true);

        clickAllowed = false;
        _allowClick?.Stop();
        _allowClick = StartRoutine(AllowClickAfter(minimumTimeToAllowClick), name: "GeneralViewController.AllowClick");
    }

    public void ButtonClick_General()
    {
        if (!clickAllowed) return;
        GeneralClicked.Invoke();
        if (hideOnClick) Hide();
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        _allowClick?.Stop();
        clickAllowed = false;
        if (popupGo is { ActiveSelf: true }) generalAnimationController?.PlayAnimation("close");
    }

    private IEnumerator<Wait> AllowClickAfter(float seconds)
    {
        if (seconds > 0) yield return Wait.Seconds(seconds);
        clickAllowed = true;
    }

    private void ApplyDirection()
    {
        var rightToLeft = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
        foreach (var label in new[] { titleLabel, generalTextLabel })
        {
            if (label is null) continue;
            label.Alignment = rightToLeft ? TextAlignment.Right : TextAlignment.Left;
            label.IsRightToLeftText = rightToLeft;
        }
        if (continueLabel is not null)
        {
            continueLabel.Alignment = rightToLeft ? TextAlignment.Left : TextAlignment.Right;
            continueLabel.IsRightToLeftText = rightToLeft;
        }
        // The portrait stands on the side the text starts from.
        if (portraitTransform is not null)
        {
            var x = rightToLeft ? 1f : 0f;
            portraitTransform.AnchorMin = new Vector2(x, portraitTransform.AnchorMin.Y);
            portraitTransform.AnchorMax = new Vector2(x, portraitTransform.AnchorMax.Y);
            portraitTransform.Pivot = new Vector2(x, portraitTransform.Pivot.Y);
            portraitTransform.AnchoredPosition = new Vector2(rightToLeft ? -Inset : Inset, portraitTransform.AnchoredPosition.Y);
        }
        if (textTransform is not null)
        {
            var near = Inset + PortraitWidth + Inset;
            textTransform.OffsetMin = new Vector2(rightToLeft ? Inset : near, textTransform.OffsetMin.Y);
            textTransform.OffsetMax = new Vector2(rightToLeft ? -near : -Inset, textTransform.OffsetMax.Y);
        }
    }

    /// <summary>The layout of the popup's panel, shared with its builder.</summary>
    public const float Inset = 20f;
    public const float PortraitWidth = 150f;
}
