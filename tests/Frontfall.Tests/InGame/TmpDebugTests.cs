/*
 * Prints the layout of the troop amount selector for a person to read. It opens a reinforcement
 * scene, long-presses nation 1 to bring up the selector, and writes its sizes, pages and items to
 * the test output. Nothing is asserted, so it fails only when a step throws.
 */
using Frontfall.Match;
using Frontfall.Tests.InGame.Fixtures;
using Xunit.Abstractions;

namespace Frontfall.Tests.InGame;

public class TmpDebugTests
{
    private readonly ITestOutputHelper _out;
    public TmpDebugTests(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Debug()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.REINFORCEMENTS, 8).Build());
        ((Frontfall.InGame.Tools.PlaceTroopTool)s.Controller.ActiveTool!).OnLongPress(s.N(1));
        // Gives the selector 20 frames to open and lay itself out before it is measured.
        s.Step(20);
        var p = s.Controller.troopAmountSelectorController!;
        var content = p.scrollSnap!.Content!;
        _out.WriteLine($"content size {content.SizeDelta} pos {content.AnchoredPosition} rect {content.Rect} world {content.WorldBounds} active {content.GameObject.ActiveInHierarchy} page {p.scrollSnap.CurrentPage} count {p.scrollSnap.PageCount}");
        _out.WriteLine($"viewport {((Frontfall.Engine.UI.RectTransform)p.scrollSnap.Transform).WorldBounds}");
        // The label search includes inactive children, so hidden options are printed too.
        foreach (var item in p.optionItemList) _out.WriteLine($"item {item.Name} active {item.ActiveSelf} {((Frontfall.Engine.UI.RectTransform)item.Transform).WorldBounds} label {item.GetComponentInChildren<Frontfall.Engine.UI.Label>(true)!.Text}");
    }
}
