/*
 * Assembles the announcement's objects under a parent and returns their controller with its label
 * and button fields filled in. Title and message stay empty here; the controller's ShowMessage
 * writes them and holds the button back for a few seconds.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI.Style;

namespace Frontfall.Frontend.Announcements;

/// <summary>Builds the announcement: its title, its message and an OK button that closes it.</summary>
public static class AnnouncementViewBuilder
{
    public const string ObjectName = "Announcement";
    public static readonly Vector2 Size = new(600, 360);

    public static AnnouncementViewController Build(Transform parent)
    {
        var owner = UIStyle.Fill(parent, ObjectName);
        var controller = owner.GameObject.AddComponent<AnnouncementViewController>();
        var panel = UIOverlays.Modal(controller, "", Size);
        // The modal has already made the title label, so it is looked up by child name; without a
        // child called "Title" this throws.
        controller.titleLabel = panel.Transform.Find("Title")!.GameObject.GetComponent<Label>()!;
        var alignment = FrontendControls.RightToLeft ? TextAlignment.TopRight : TextAlignment.TopLeft;
        // Covers y 92 to 292 of the 360-high panel, clear of the button that starts at 24.
        controller.messageLabel = UIStyle.Text(panel, "Message", "", TextStyle.Body, new Vector2(UISizes.Padding + 8, 92), new Vector2(Size.X - 2 * (UISizes.Padding + 8), Size.Y - 160), alignment);
        controller.messageLabel.IsRightToLeftText = FrontendControls.RightToLeft;
        controller.button = FrontendControls.Button(panel, "OK Button", LocKey.OK, ButtonKind.Primary, new Vector2((Size.X - 200) / 2, 24), new Vector2(200, UISizes.ButtonHeight));
        controller.button.OnClick.AddListener(() => controller.Close());
        return controller;
    }
}
