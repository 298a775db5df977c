/*
 * Exercises the widgets with simulated pointer and keyboard input and checks the state each one
 * ends in. The first steps let the layout settle, find the widgets and record where the list
 * starts; later steps compare against those captured values. Input takes several frames to arrive,
 * so each action is followed by a wait for its effect, and moving widgets get extra frames to come
 * to rest before they are measured or photographed.
 */
using System.Numerics;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Gallery;
using Frontfall.Screens.Framework;

namespace Frontfall.Screens.Scenarios;

/// <summary>The widget gallery: a click on the button, a drag of the scroll list, a swipe of the page list, typing, a drop-down choice, screenshots.</summary>
public sealed class GalleryScenario : Scenario
{
    public override string Name => "gallery";

    public override string Description => "widget gallery: click a button, drag the scroll view, swipe a page, type, pick from a drop-down; screenshots";

    public override void Load(ScenarioContext context) => context.Engine.Scenes.LoadScene(GallerySceneBuilder.SceneName);

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        Label count = null!;
        ScrollView list = null!;
        PagedScrollView pages = null!;
        // The content's top edge before the drag, recorded once the layout has settled and used as
        // the zero point for the distance moved.
        var contentTop = 0f;

        // Pages and drop-down items count from zero: after one swipe CurrentPage is 1, and
        // Items[3] is the fourth language, which leaves Value at 3.
        steps.Frames("let the gallery lay out and load its fonts", 5)
            .Step("find the widgets", () =>
            {
                count = context.Find<Label>("Press Count");
                list = context.Find<ScrollView>("Nation List");
                pages = context.Find<PagedScrollView>("Pages");
                // Has to be read after the opening frames; a value taken before the layout would
                // make the later distance meaningless.
                contentTop = list.Content!.WorldBounds.YMax;
            })
            .Assert("every widget kind is in the tree", () =>
                context.Find<Button>("Press Button") is not null && context.Find<Toggle>("Lightning Toggle").IsOn && context.Find<Slider>("Troops Slider").Value == 12
                && context.Find<Dropdown>("Language Dropdown").CaptionText!.Text == "English" && context.Find<InputField>("Alias Field") is not null
                && context.Find<Label>("Arabic").IsRightToLeftText)
            .Assert("the map camera draws the board", () => context.Engine.World.MainCamera is not null && context.Engine.World.Renderers.Count > 40)
            .Check("rows below the list's window are clipped away", () =>
            {
                // Y grows upwards, so a row is wholly below the window when its top edge lies
                // under the window's bottom edge. This compares positions only; the screenshot
                // that follows shows the clipping itself.
                var row = context.Find<RectTransform>("Row 12").WorldBounds;
                var view = list.RectTransform.WorldBounds;
                return row.YMax < view.YMin ? null : $"Row 12 at {row} should lie below the view {view}";
            })
            .Screenshot("gallery")
            .Step("click the button", () => context.Click(context.Find("Press Button")))
            .Until("the click is counted", () => count.Text == "Pressed 1 time", 30)
            .Step("drag the list up by 240 pixels", () => context.Drag(list.GameObject, new Vector2(0, 240), 10))
            .Until("the drag is delivered", () => context.InputDelivered, 60)
            .Frames("let the list come to rest", 20)
            .Check("the list content moved up", () =>
            {
                // The 240 pixel drag only has to move the content by more than 100, which leaves
                // room for a drag threshold or for scaling: 180 passes, while 100 or a downward
                // move fails.
                var moved = list.Content!.WorldBounds.YMax - contentTop;
                return moved > 100 ? null : $"the content moved {moved:0} pixels";
            })
            .Step("swipe the page list to the left", () => context.Drag(pages.GameObject, new Vector2(-220, 0), 6))
            .Until("the next page is snapped to", () => pages.CurrentPage == 1 && !pages.IsChangingPage, 120)
            .Frames("let the strip settle", 30)
            .Step("click the alias field", () => context.Click(context.Find("Alias Field")))
            .Until("the field takes the keyboard", () => context.Find<InputField>("Alias Field").IsFocused, 30)
            .Step("type an alias", () => context.Input.Type("Marshal").NextFrame())
            .Until("the alias is in the field", () => context.Find<InputField>("Alias Field").Text == "Marshal", 30)
            .Step("open the language drop-down", () => context.Click(context.Find("Language Dropdown")))
            .Until("its list is open", () => context.Find<Dropdown>("Language Dropdown").IsExpanded, 30)
            .Screenshot("gallery-dropdown")
            .Step("choose the fourth language", () => context.Click(context.Find<Dropdown>("Language Dropdown").Items[3].GameObject))
            .Until("the caption shows it and the list closed", () =>
            {
                var dropdown = context.Find<Dropdown>("Language Dropdown");
                // Checks the value, the caption and the closed list together, because a choice
                // that changed only one of them would be incomplete.
                return dropdown.Value == 3 && dropdown.CaptionText!.Text == "Русский" && !dropdown.IsExpanded;
            }, 30)
            .Screenshot("gallery-after-input");
    }
}
