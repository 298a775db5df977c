using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Frontfall.UI.Style;
using Frontfall.UI.Widgets;

namespace Frontfall.Frontend.Announcements;

/// <summary>
/// A message from the game's makers: a title, a text and one button that can be pressed only after a few seconds,
/// so the message is not dismissed unread.
/// </summary>
public class AnnouncementViewController : UIModalViewController
{
    public const float ButtonDelaySeconds = 5f;

    public Label? titleLabel;
    public Label? messageLabel;
    public Button? button;

    private TaskHandle? _enable;

    public void ShowMessage(string title, string message, UIViewController parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (titleLabel is not null) titleLabel.Text = Localization.Prepare(title);
        if (messageLabel is not null) messageLabel.Text = Localization.Prepare(message);
        SetButtonUsable(false);
        parent.Present(this);
        _enable?.Stop();
        _enable = Engine.Tasks.Delay(ButtonDelaySeconds, () => SetButtonUsable(true), owner: GameObject);
    }

    public bool IsButtonUsable => button is { Interactable: true };

    private void SetButtonUsable(bool usable)
    {
        if (button is null) return;
        UIStyle.SetEnabled(button, usable);
        if (button.GameObject.GetComponent<PressedSkin>() is { } pressed) pressed.Enabled = usable;
    }
}
