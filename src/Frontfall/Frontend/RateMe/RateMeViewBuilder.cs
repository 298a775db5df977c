/*
 * Builds the rate prompt modal and hands its controller the five star buttons. Build attaches no
 * click handlers: the controller binds them on its first opening and takes each rating from the
 * button's position in starButtons. The order of that list therefore matters more than where the
 * buttons stand on screen.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI.Style;

namespace Frontfall.Frontend.RateMe;

/// <summary>Builds the rate prompt: its question, a line of text and five buttons numbered one to five from the reading start.</summary>
public static class RateMeViewBuilder
{
    public const string ObjectName = "Rate Me";
    public static readonly Vector2 Size = new(560, 300);

    public static RateMeViewController Build(Transform parent)
    {
        var owner = UIStyle.Fill(parent, ObjectName);
        var controller = owner.GameObject.AddComponent<RateMeViewController>();
        var panel = UIOverlays.Modal(controller, "", Size);
        var title = panel.Transform.Find("Title")!.GameObject.GetComponent<Label>()!;
        var localized = title.GameObject.AddComponent<LocalizedLabel>();
        localized.text = title;
        localized.key = LocKey.RATE_ME_HEADER.ToString();
        FrontendControls.Text(panel, "Description", LocKey.RATE_ME_DESCRIPTION, TextStyle.Body, new Vector2(UISizes.Padding + 8, 120), new Vector2(Size.X - 2 * UISizes.Padding - 16, 104),
            TextAlignment.Center);
        const float star = 64;
        const float gap = 16;
        // Centres the row: (560 - 320 - 64) / 2 = 88, so the buttons start at 88, 168, 248, 328
        // and 408 and the last ends at 472, 88 short of the width.
        var left = (Size.X - 5 * star - 4 * gap) / 2;
        for (var i = 0; i < 5; i++)
        {
            // Mirrors the position alone: read right to left, button "1" takes slot 4 at 408, yet
            // is still added to the list first.
            var slot = FrontendControls.RightToLeft ? 4 - i : i;
            var stars = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var button = UIStyle.Button(panel, "Star " + stars, stars, ButtonKind.Secondary, new Vector2(left + slot * (star + gap), 32), new Vector2(star, star));
            var label = button.Transform.Find("Label")!.GameObject.GetComponent<Label>()!;
            label.FontSizeMax = UISizes.Title;
            label.FontSize = UISizes.Title;
            controller.starButtons.Add(button);
        }
        return controller;
    }
}
