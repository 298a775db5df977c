/*
 * Checks that a tooltip option grows with its wrapped text, by opening a one-option tooltip in a
 * bare engine with a monospace text measurer and reading the height its layout element asks for.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.UI.Style;
using Frontfall.UI.Tooltips;

namespace Frontfall.Tests.UI;

public sealed class TooltipOptionHeightTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(8, true)]
    public void An_option_is_as_tall_as_its_wrapped_text(int sentences, bool taller)
    {
        using var engine = new GameEngine(new GameEngineOptions { TextMeasurer = new MonospaceTextMeasurer(), ScreenWidth = 1280, ScreenHeight = 720 });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var tooltip = UIOverlays.Tooltip(canvas.RectTransform, canvas);
        var target = UIStyle.Box(canvas.RectTransform, "Target", new Vector2(400, 200), new Vector2(40, 40));
        engine.Step(0.05f);
        // Zero repeats leave only "Lightning.", which fits the minimum height; eight repeats add
        // enough text to wrap past it.
        var text = "Lightning." + string.Concat(Enumerable.Repeat(" Territories dealt at random.", sentences));

        tooltip.Open(new List<TooltipNode> { new(target, TooltipSide.TOP, new TooltipOption(text)) });
        engine.Step(0.05f);

        // Single also requires that exactly one pooled item is active, as the node has one option.
        var item = tooltip.optionsPool!.GetItems().Single(i => i.GameObject.ActiveSelf);
        var height = item.GetComponent<LayoutElement>()!.MinHeight;
        Assert.Equal(taller, height > TooltipOptionItem.MinHeight);
        // The height may exceed the text's preferred height at the wrap width but must not fall
        // below it, or lines would be cut off.
        Assert.True(height >= item.label!.GetPreferredValues(TooltipOptionItem.TextWidth).Y);
    }
}
