/*
 * Checks how a label measures, wraps, aligns, sizes and styles its text, read from the runs and
 * lines of GetLayout. The expected numbers rest on the scene's measurer: a character is half the
 * font size wide, or 0.6 of it in bold, a line is as high as the font size, and the baseline lies
 * three quarters of it below the line's top. At the helper's default size of 20 that makes 10, 12,
 * 20 and 15. Labels work out their layout when asked, so no test here steps the scene.
 */
using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tests.Support;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.UI;

public class LabelTests
{
    private static Label NewLabel(UIScene scene, string text, Vector2 size, float fontSize = 20)
    {
        var label = scene.Box("Label", Vector2.Zero, size).GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    [Fact]
    public void Text_is_measured_through_the_measurer_and_laid_out_from_the_top_left()
    {
        using var scene = new UIScene();
        var label = NewLabel(scene, "Hello", new Vector2(200, 100));

        var layout = label.GetLayout();
        var run = Assert.Single(layout.Runs);
        Assert.Equal("Hello", run.Text);
        Approx.Equal(50, run.Width);
        // Baseline one ascent (15) below the top of the 100-high rectangle.
        Approx.Equal(new Vector2(0, 85), run.Position);
        Approx.Equal(new Vector2(50, 20), new Vector2(layout.Width, layout.Height));
        Approx.Equal(50, label.PreferredWidth);
        Approx.Equal(20, label.PreferredHeight);

        // The layout is kept after the first request: asking again with nothing changed must not
        // reach the measurer.
        var calls = scene.Measurer.Calls;
        label.GetLayout();
        Assert.Equal(calls, scene.Measurer.Calls);
    }

    /// <summary>
    /// The text is 50 x 20 in a box of 200 x 100. Centred, x is (200 - 50) / 2 = 75 and the line's
    /// top is at 60, so the baseline is 60 - 15 = 45; at the bottom the top is at 20 and the
    /// baseline at 5.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 85f)]
    [InlineData(TextAlignment.Center, 75f, 45f)]
    [InlineData(TextAlignment.BottomRight, 150f, 5f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAlignment alignment, float x, float baseline)
    {
        using var scene = new UIScene();
        var label = NewLabel(scene, "Hello", new Vector2(200, 100));
        label.Alignment = alignment;

        var run = Assert.Single(label.GetLayout().Runs);
        Approx.Equal(new Vector2(x, baseline), run.Position);
    }

    [Fact]
    public void Word_wrap_breaks_at_spaces_and_breaks_a_word_wider_than_the_line()
    {
        using var scene = new UIScene();
        var label = NewLabel(scene, "aaaa bbbb cccccccccccc", new Vector2(100, 100));

        // A line of 100 holds ten characters. The first two words take nine, and the twelve-letter
        // word is cut into ten and two; the space at a wrap is dropped. Wrapping is on without
        // being set.
        Assert.Equal("aaaa bbbb\ncccccccccc\ncc", label.GetLayout().VisibleText);

        label.WordWrap = false;
        Assert.Equal("aaaa bbbb cccccccccccc", label.GetLayout().VisibleText);
    }

    [Fact]
    public void Auto_size_takes_the_largest_size_that_fits_and_tells_it()
    {
        using var scene = new UIScene();
        var label = NewLabel(scene, "aaaa bbbb", new Vector2(100, 50));
        label.EnableAutoSizing = true;
        label.FontSizeMin = 5;
        label.FontSizeMax = 40;

        // On one line it fits up to 22.2; on two lines (each word 2 x size wide) up to 25.
        Assert.InRange(label.CurrentFontSize, 24.9f, 25f);
        Assert.Equal(2, label.GetLayout().Lines.Count);

        label.Text = "a";
        // One letter would fit up to 50, the height of the box, so FontSizeMax caps it.
        Approx.Equal(40, label.CurrentFontSize);

        label.Text = new string('x', 200);
        // Cut into lines, the word would still fit at size 6, but a word wider than the line
        // counts as not fitting. Whole, it would need size 1, so the minimum is used.
        Approx.Equal(5, label.CurrentFontSize);
    }

    [Fact]
    public void Rich_text_colours_bold_and_inline_sprites_become_runs()
    {
        using var scene = new UIScene();
        var texture = Texture.Create(64, 32, Color.White);
        var atlas = new SpriteAtlas("icons", [new Sprite(texture, new Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f), name: "coin")]);
        var label = NewLabel(scene, "<color=#ff0000>red</color> <b>bold</b><sprite name=\"coin\"><unknown>!", new Vector2(400, 100));
        label.SpriteAtlas = atlas;

        var runs = label.GetLayout().Runs;
        // The space is a run of its own because the colour ends before it and bold starts after
        // it. The sprite is a run with empty text, and the unknown tag leaves nothing behind.
        Assert.Equal(new[] { "red", " ", "bold", "", "!" }, runs.Select(r => r.Text));
        Assert.Equal(Color.Red, runs[0].Color);
        Assert.Equal(Color.White, runs[1].Color);
        Assert.True(runs[2].Bold);
        Approx.Equal(48, runs[2].Width);
        Assert.Same(atlas.GetSprite("coin"), runs[3].Sprite);
        // Twice as wide as high, at the font size.
        Approx.Equal(40, runs[3].Width);
        Approx.Equal(30 + 10 + 48 + 40, runs[4].Position.X);
    }

    [Fact]
    public void Right_to_left_draws_each_line_in_reverse_with_tags_kept()
    {
        using var scene = new UIScene();
        var label = NewLabel(scene, "a<b>bc</b>d\nxyz", new Vector2(400, 100));
        label.IsRightToLeftText = true;

        var layout = label.GetLayout();
        // Each line is reversed on its own, so the first line stays first. The tags are not
        // reversed as characters but set around the reversed text, as the last check shows.
        Assert.Equal("dcba\nzyx", layout.VisibleText);
        var bold = Assert.Single(layout.Runs, r => r.Bold);
        Assert.Equal("cb", bold.Text);
        Assert.Equal("d<b>cb</b>a\nzyx", RichText.ReverseForDisplay("a<b>bc</b>d\nxyz"));
    }

    [Fact]
    public void Right_to_left_wraps_first_so_the_lines_keep_their_order()
    {
        using var scene = new UIScene();
        var label = NewLabel(scene, "abc def", new Vector2(60, 100));
        label.IsRightToLeftText = true;

        // The line holds six characters and the text has seven. Reversing before wrapping would
        // give "fed cba" and put the last word on the first line.
        Assert.Equal("cba\nfed", label.GetLayout().VisibleText);
    }

    [Fact]
    public void Right_to_left_keeps_combining_marks_with_their_letters()
    {
        using var scene = new UIScene();
        var label = NewLabel(scene, "e\u0301a", new Vector2(400, 100));
        label.IsRightToLeftText = true;

        // Reversing character by character would put the accent after the "a" and so onto the
        // wrong letter.
        Assert.Equal("ae\u0301", label.GetLayout().VisibleText);
    }

    [Fact]
    public void Justified_lines_spread_their_words_except_the_last_line()
    {
        using var scene = new UIScene();
        var label = NewLabel(scene, "aa bb cc dd", new Vector2(100, 100));
        label.Alignment = TextAlignment.TopJustified;

        var layout = label.GetLayout();
        Assert.Equal(2, layout.Lines.Count);
        // The first line holds three words, 80 wide, and its spare 20 goes into the two gaps. They
        // grow from 10 to 20, so the words start at 0, 40 and 80.
        Approx.Equal(100, layout.Lines[0].Width);
        Approx.Equal(20, layout.Lines[1].Width);
        // A run carries the very baseline value of its line, so runs can be matched to lines by
        // exact comparison.
        var first = layout.Runs.Where(r => r.Position.Y == layout.Lines[0].BaselineY).ToList();
        Assert.Equal(new[] { "aa", "bb", "cc" }, first.Select(r => r.Text));
        Approx.Equal(80, first[2].Position.X);
    }
}
