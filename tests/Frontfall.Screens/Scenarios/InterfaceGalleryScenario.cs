/*
 * Drives the gallery scene with simulated clicks, drags and key presses, and checks the outcome
 * through the focus stack, the pools and the visible objects. It is one long chain in which a part
 * starts from the state the previous one left, so tabs are visited in a fixed order and overlays
 * must be gone before the next tab is clicked. Back, PageOpen and Options hold the input and
 * queries that several steps need. Waits are used where the moment of a change is not fixed, and
 * plain frame counts where an animation should be caught at a given point.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Input;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Gallery;
using Frontfall.Screens.Framework;
using Frontfall.Services.Sound;
using Frontfall.UI;
using Frontfall.UI.Alerts;
using Frontfall.UI.Pools;
using Frontfall.UI.Tooltips;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// The interface gallery: a modal over a modal closed by Escape, an alert answered through its buttons, the spinner,
/// a tooltip chain, the recycling list dragged far down, the pooled list refilled, animations mid-play; screenshots.
/// </summary>
public sealed class InterfaceGalleryScenario : Scenario
{
    public override string Name => "ui-gallery";

    public override string Description => "interface gallery: modals closed by Escape, alert, spinner, tooltip chain, recycling list dragged, tabs, animations; screenshots";

    public override void Load(ScenarioContext context) => context.Engine.Scenes.LoadScene(InterfaceGallerySceneBuilder.SceneName);

    /// <summary>
    /// Press and release are separated by a frame, so the key is seen as down and then up. The
    /// closing frame keeps two calls in a row apart as two presses, which the nested modals and the
    /// tooltip chain depend on.
    /// </summary>
    internal static void Back(ScenarioContext context) => context.Input.PressKey(Key.Escape).NextFrame().ReleaseKey(Key.Escape).NextFrame();

    /// <summary>
    /// A page object is named after its tab, so "Modals" leads to "Modals Page". The page being
    /// open is not enough: while the tab bar is still closing the previous tab the answer stays
    /// false, so the steps after it do not act in the middle of a switch.
    /// </summary>
    internal static bool PageOpen(ScenarioContext context, string tab) =>
        context.Find<GalleryPage>(tab + " Page").IsOpen() && !context.Find<UITabBarController>("Tab Bar").closingCurrentTab;

    /// <summary>
    /// The pool can also hold inactive items, so only those now shown count as options. The query
    /// is lazy and reads the pool anew whenever it is enumerated.
    /// </summary>
    internal static IEnumerable<TooltipOptionItem> Options(ScenarioContext context) =>
        TooltipViewController.Instance!.optionsPool!.GetItems().Where(i => i.GameObject.ActiveSelf);

    /// <summary>
    /// Escape means something different for each overlay tested. It closes only the top modal, so
    /// two presses are needed for two modals; the alert ignores it and has to be answered with a
    /// button; the spinner swallows it and later hides by itself; in the tooltip chain it moves
    /// from the second bubble to the third and then closes the last.
    /// </summary>
    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // Filled in by the "find the screens" step and shared by the later lambdas; null until
        // that step has run, so nothing may read them earlier.
        GalleryModal orders = null!;
        GalleryModal confirm = null!;
        // Its last navigatable is the overlay on top, and a stack count of 0 proves that nothing
        // is left open.
        UIFocusController focus = null!;
        InfiniteScroll<GalleryRowView, GalleryRow> list = null!;

        // An overlay leaves the focus stack before its view has faded, so the alert and the
        // spinner get a second wait for their view to become inactive. The answer label is checked
        // for "No answer yet." before the alert is shown, so "Answered: no" can only come from the
        // later click. The second drag waits until the first is delivered, which keeps the two
        // gestures from overlapping; together they move the pointer 840 units before the list
        // coasts on.
        steps.Frames("let the gallery lay out", 10)
            .Step("find the screens", () =>
            {
                orders = context.Find<GalleryModal>("Orders Modal");
                confirm = context.Find<GalleryModal>("Confirm Modal");
                focus = UIFocusController.Instance!;
                list = context.Find<InfiniteScroll<GalleryRowView, GalleryRow>>("Nation Scroll");
            })
            .Assert("the modals tab is open and its icon selected", () => PageOpen(context, "Modals") && context.Find("Selected").ActiveSelf)
            .Screenshot("ui-style-sheet")

            .Step("open the orders modal", () => context.Click(context.Find("Open Orders Button")))
            .Until("it is open on the modal layer", () => orders.IsOpen() && focus.GetLastNavigatable() == orders, 60)
            .Assert("the primary button clicked", () => SoundController.Instance!.IsPlaying(SFX.BUTTON_1))
            .Frames("let it come in", 10)
            .Step("open the confirm modal over it", () => context.Click(context.Find("Open Confirm Button")))
            .Until("both are open, the confirm on top", () => confirm.IsOpen() && orders.IsOpen() && focus.GetLastNavigatable() == confirm, 60)
            .Frames("let it come in", 10)
            .Check("the confirm view is drawn above the orders view", () =>
                confirm.viewGo!.Transform.SiblingIndex > orders.viewGo!.Transform.SiblingIndex ? null : "confirm lies below orders")
            .Screenshot("ui-modal-over-modal")
            .Step("press Escape", () => Back(context))
            .Until("only the top modal closed", () => !confirm.IsOpen() && orders.IsOpen() && focus.GetLastNavigatable() == orders, 60)
            .Screenshot("ui-modal-after-escape")
            .Step("press Escape again", () => Back(context))
            .Until("the orders modal closed too", () => !orders.IsOpen() && focus.Stack.Count == 0, 60)
            .Assert("no alert was answered yet", () => context.Find<Label>("Alert Answer").Text == "No answer yet.")

            .Step("switch to the alerts tab", () => context.Click(context.Find("Alerts Tab")))
            .Until("the alerts page is open", () => PageOpen(context, "Alerts"), 60)
            .Step("show the alert", () => context.Click(context.Find("Show Alert Button")))
            .Frames("let it come in", 12)
            .Assert("the alert is up with two buttons", () => focus.GetLastNavigatable() is AlertViewController a && a.buttonsPool!.GetActiveItemCount() == 2)
            .Screenshot("ui-alert")
            .Step("press Escape", () => Back(context))
            .Frames("wait", 10)
            .Assert("the alert ignores the back key", () => focus.GetLastNavigatable() is AlertViewController)
            .Step("answer no", () => context.Click(AlertViewController.Instance!.buttonsPool!.GetItems()[1].GameObject))
            .Until("the answer arrived and the alert closed", () => context.Find<Label>("Alert Answer").Text == "Answered: no" && focus.Stack.Count == 0, 60)
            .Until("the alert has faded out", () => !context.Find("Alert View").ActiveSelf, 30)
            .Step("show the spinner", () => context.Click(context.Find("Show Spinner Button")))
            .Frames("let it come in", 10)
            .Screenshot("ui-spinner")
            .Step("press Escape", () => Back(context))
            .Frames("wait", 4)
            .Assert("the spinner swallows the back key", () => SpinnerViewController.Instance!.open && focus.GetLastNavigatable() == SpinnerViewController.Instance)
            .Until("the spinner hides by itself", () => !SpinnerViewController.Instance!.open && focus.Stack.Count == 0, 120)
            .Until("the spinner has faded out", () => !context.Find("Spinner View").ActiveSelf, 30)

            .Step("switch to the tooltips tab", () => context.Click(context.Find("Tooltips Tab")))
            .Until("the tooltips page is open", () => PageOpen(context, "Tooltips"), 60)
            .Step("explain the rules", () => context.Click(context.Find("Explain Button")))
            .Frames("let the first bubble come in", 10)
            .Assert("the first bubble hangs below the lightning chip", () => TooltipViewController.Instance!.IsOpen() && context.Find("Bottom Arrow").ActiveSelf)
            .Screenshot("ui-tooltip-first")
            .Step("tap its option", () => context.Click(Options(context).First().GameObject))
            .Frames("let the second bubble come in", 10)
            .Assert("the second bubble stands above the fog chip", () => context.Find("Top Arrow").ActiveSelf && TooltipViewController.Instance!.nodes.Count == 2)
            .Screenshot("ui-tooltip-second")
            .Step("press Escape", () => Back(context))
            .Frames("let the third bubble come in", 10)
            .Assert("the third bubble has three options with two dividers", () =>
                Options(context).Count() == 3 && Options(context).Count(o => o.divider!.ActiveSelf) == 2)
            .Screenshot("ui-tooltip-third")
            .Step("press Escape on the last bubble", () => Back(context))
            .Until("the tooltip closed", () => !TooltipViewController.Instance!.IsOpen() && focus.Stack.Count == 0, 60)

            .Step("switch to the lists tab", () => context.Click(context.Find("Lists Tab")))
            .Until("the lists page is open and its first page loaded", () => PageOpen(context, "Lists") && list.Data.Count > 0, 90)
            .Frames("let the rows fill", 5)
            .Screenshot("ui-lists")
            .Step("drag the list up", () => context.Drag(context.Find("Nation Scroll"), new Vector2(0, 420), 10))
            .Until("the drag is delivered", () => context.InputDelivered, 60)
            .Step("drag it up again", () => context.Drag(context.Find("Nation Scroll"), new Vector2(0, 420), 10))
            .Until("the drag is delivered", () => context.InputDelivered, 60)
            .Frames("let the list coast and its pages load", 45)
            .Check("the list scrolled far and its views moved along", () =>
            {
                // Three things must hold: the list has moved at least 10 rows, an active view
                // stands at the first visible row, and no more than 20 views exist, inactive ones
                // included. With first at 12 and views at 11 to 19 the check passes; with views
                // still at 0 to 8 it fails, because the scroll moved but the views did not follow.
                var first = list.FirstVisiblePosition();
                var shown = list.Views.Where(v => v.GameObject.ActiveSelf).Select(v => v.position).ToList();
                // Null means success; otherwise the text reports the positions, which tells a
                // short scroll from views that stayed behind.
                return first >= 10 && shown.Contains(first) && list.Views.Count <= 20 ? null : $"first visible {first}, views at {string.Join(",", shown)} ({list.Views.Count} views)";
            })
            .Step("refill the pooled list with six players", () => context.Click(context.Find("Six Players Button")))
            .Frames("let it lay out", 5)
            .Assert("six player rows are shown", () => context.Find<Transform>("Player Rows").Children.Count(c => c.GameObject.ActiveSelf) == 6)
            .Screenshot("ui-lists-scrolled")

            .Step("switch to the motion tab", () => context.Click(context.Find("Motion Tab")))
            .Until("the motion page is open", () => PageOpen(context, "Motion"), 60)
            .Frames("let the animations run", 20)
            .Assert("every loop is playing", () => context.Find<Frontfall.UI.Animations.AnimationController>("Pulse Chip").IsPlaying
                && context.Find<Frontfall.UI.Animations.AnimationController>("Troop Chip").IsPlaying)
            .Screenshot("ui-motion")
            .Frames("a moment later", 11)
            .Screenshot("ui-motion-later");
    }
}
