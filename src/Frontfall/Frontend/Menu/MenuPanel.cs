using Frontfall.Engine;
using Frontfall.UI;
using Frontfall.UI.Animations;

namespace Frontfall.Frontend.Menu;

/// <summary>
/// A screen pushed on the menu's stack: its panel is active exactly while it is open, comes in with "open" and goes
/// out with "close" after the base close.
/// </summary>
public abstract class MenuPanel : UIViewController
{
    public AnimationController? animationController;

    /// <summary>Shown while the panel is open.</summary>
    public GameObject? panel;

    public override void Open()
    {
        base.Open();
        panel?.SetActive(true);
        animationController?.PlayAnimation("open");
    }

    public override void Close(Action? onFinish = null) => base.Close(() =>
    {
        if (animationController is null || animationController.IsDestroyed)
        {
            Closed(onFinish);
            return;
        }
        animationController.PlayAnimation("close", () => Closed(onFinish), false);
    });

    public override bool IsOpen() => panel is { IsDestroyed: false, ActiveInHierarchy: true };

    private void Closed(Action? onFinish)
    {
        if (panel is { IsDestroyed: false }) panel.SetActive(false);
        onFinish?.Invoke();
    }
}
