/*
 * Turns label settings into positioned lines and runs in a TextLayout. Parse makes one item per
 * text unit, independent of font size, so the same list serves each size tried. For a given size,
 * Measure must store the item widths before Wrap can cut the list into spans; Fits does this to
 * test a size for Search, and Lay does it again for the final size before AddRuns emits the runs.
 * The class keeps no state of its own: what passes between the steps is the item list, whose
 * widths belong to the last size measured.
 */
using System.Numerics;
using System.Text;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// Lays out a label's text: rich-text units, explicit line breaks, word wrapping at spaces (a word wider than the line
/// is broken between characters), right-to-left lines reversed after wrapping (so the lines keep their order),
/// runs of one style, alignment and auto-size.
/// </summary>
internal static class TextLayoutBuilder
{
    private enum ItemKind
    {
        Glyph,
        /// <summary>
        /// A place where a line may wrap; it is trimmed at line ends and stretched when the line is
        /// justified.
        /// </summary>
        Space,
        Sprite,
        Break,
        /// <summary>
        /// A tag that shows nothing, such as a sprite tag whose sprite was not found: it has zero
        /// width and yields no run.
        /// </summary>
        Hidden,
    }

    private struct Item
    {
        public ItemKind Kind;
        public string Text;
        public Color Color;
        public bool Bold;
        public Sprite? Sprite;
        /// <summary>
        /// Valid only for the size last passed to the private Measure; zero until then.
        /// </summary>
        public float Width;
    }

    /// <summary>
    /// A line as the half-open item range [Start, End). The break or space that ended it lies in
    /// neither this span nor the next. EndsParagraph keeps the line from being justified, and
    /// BrokeWord marks the lines on both sides of a cut inside a word.
    /// </summary>
    private readonly record struct Span(int Start, int End, bool EndsParagraph, bool BrokeWord);

    /// <summary>Lays out <paramref name="settings"/> in <paramref name="rect"/>; with auto-size the largest size that fits is used.</summary>
    public static void Build(TextLayout output, in TextSettings settings, Rect rect, ITextMeasurer measurer)
    {
        var items = Parse(settings);
        var size = settings.FontSize;
        if (settings.AutoSize)
        {
            // Ordering the two limits lets them be given either way round.
            var min = MathF.Min(settings.FontSizeMin, settings.FontSizeMax);
            var max = MathF.Max(settings.FontSizeMin, settings.FontSizeMax);
            // The largest size is tried first, so Search runs only when it does not fit.
            size = Fits(items, settings, rect, measurer, max) ? max : Search(items, settings, rect, measurer, min, max);
        }
        Lay(output, items, settings, rect, measurer, size, settings.WordWrap ? rect.Width : float.PositiveInfinity);
    }

    /// <summary>The size of the text laid out without a width limit (explicit line breaks only).</summary>
    public static Vector2 Measure(in TextSettings settings, float fontSize, float wrapWidth, ITextMeasurer measurer)
    {
        // Here wrapWidth alone decides about wrapping, not settings.WordWrap; infinity leaves only
        // the explicit breaks.
        var items = Parse(settings);
        var layout = new TextLayout();
        Lay(layout, items, settings, new Rect(0, 0, float.IsFinite(wrapWidth) ? wrapWidth : 0, 0), measurer, fontSize, wrapWidth);
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>
    /// Bisects between a size assumed to fit and one known not to. From 10 to 40 it tries 25, then
    /// 32.5 if that fit or 17.5 if not, and stops after 12 halvings, when the gap is below 0.01.
    /// The lower limit itself is not tested, so it is the result even when nothing fits.
    /// </summary>
    private static float Search(List<Item> items, in TextSettings settings, Rect rect, ITextMeasurer measurer, float min, float max)
    {
        var low = min;
        var high = max;
        for (var i = 0; i < 14 && high - low > 0.01f; i++)
        {
            var mid = (low + high) * 0.5f;
            if (Fits(items, settings, rect, measurer, mid)) low = mid;
            else high = mid;
        }
        // Rounds down, since rounding up could pass the last size that fitted.
        return MathF.Floor(low * 100f) / 100f;
    }

    /// <summary>
    /// Overwrites the item widths with those for this size, so a caller must measure again before
    /// using them for another.
    /// </summary>
    private static bool Fits(List<Item> items, in TextSettings settings, Rect rect, ITextMeasurer measurer, float size)
    {
        Measure(items, measurer, size);
        var spans = Wrap(items, settings.WordWrap ? rect.Width : float.PositiveInfinity);
        var width = 0f;
        foreach (var span in spans)
        {
            // A size that forces a cut inside a word counts as too large, so auto-size shrinks the
            // text before it splits words.
            if (span.BrokeWord) return false;
            width = MathF.Max(width, LineWidth(items, span));
        }
        return width <= rect.Width + 0.001f && spans.Count * measurer.LineHeight(size) <= rect.Height + 0.001f;
    }

    private static List<Item> Parse(in TextSettings settings)
    {
        var units = settings.RichText ? RichText.Cluster(RichText.Parse(settings.Text)) : PlainUnits(settings.Text);
        var items = new List<Item>(units.Count);
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            var item = new Item { Text = unit.Text, Color = settings.Color, Bold = settings.Bold };
            // Styles apply in list order over the label's defaults, so a later colour replaces an
            // earlier one.
            foreach (var style in unit.Styles) ApplyStyle(ref item, style);
            if (unit.IsLineBreak)
            {
                // A carriage return and line feed end one line, not two.
                if (unit.Text == "\r" && i + 1 < units.Count && units[i + 1].Text == "\n") continue;
                item.Kind = ItemKind.Break;
            }
            else if (unit.IsTag)
            {
                item.Sprite = RichText.GetTagName(unit.Text) == "sprite" ? FindSprite(unit.Text, settings.SpriteAtlas) : null;
                item.Kind = item.Sprite is null ? ItemKind.Hidden : ItemKind.Sprite;
            }
            else
            {
                // The zero-width space allows a wrap without showing a gap. Other blanks, such as
                // the no-break space, are glyphs and hold their neighbours together.
                item.Kind = unit.Text is " " or "\t" or "\u200B" ? ItemKind.Space : ItemKind.Glyph;
            }
            items.Add(item);
        }
        return items;
    }

    /// <summary>
    /// Tags stay literal characters here. Going by runes keeps a surrogate pair in one unit.
    /// </summary>
    private static List<RichTextUnit> PlainUnits(string text)
    {
        var units = new List<RichTextUnit>(text.Length);
        foreach (var rune in text.EnumerateRunes()) units.Add(new RichTextUnit(rune.ToString(), false, []));
        return RichText.Cluster(units);
    }

    private static void ApplyStyle(ref Item item, RichTextTag style)
    {
        switch (style.Name)
        {
            case "b":
                item.Bold = true;
                break;
            case "color":
                // A colour that cannot be parsed leaves the one already in force.
                if (Color.TryParseHtml(RichText.GetTagValue(style.Open), out var color)) item.Color = color;
                break;
        }
    }

    /// <summary>
    /// A name attribute decides alone; otherwise the tag's value, then its index attribute, is read
    /// as a number. Without an atlas, or with an index that is malformed or out of range, the
    /// result is null and the tag becomes hidden.
    /// </summary>
    private static Sprite? FindSprite(string tag, SpriteAtlas? atlas)
    {
        if (atlas is null) return null;
        var name = RichText.GetTagAttribute(tag, "name");
        if (name is not null) return atlas.GetSprite(name);
        var index = RichText.GetTagValue(tag) ?? RichText.GetTagAttribute(tag, "index");
        return int.TryParse(index, out var i) && i >= 0 && i < atlas.SpriteCount ? atlas.Sprites[i] : null;
    }

    private static void Measure(List<Item> items, ITextMeasurer measurer, float size)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // A sprite is as tall as the font size and keeps its proportions: a 64 by 32 sprite at
            // size 20 is 40 wide. One without height takes a square, which avoids dividing by
            // zero.
            item.Width = item.Kind switch
            {
                ItemKind.Glyph or ItemKind.Space => measurer.MeasureWidth(item.Text, size, item.Bold),
                ItemKind.Sprite => item.Sprite!.Rect.Height > 0 ? size * item.Sprite.Rect.Width / item.Sprite.Rect.Height : size,
                _ => 0,
            };
            // Item is a struct, so the changed copy has to be stored back.
            items[i] = item;
        }
    }

    // Splits the items into lines: at breaks, and where the next word would pass the width.
    private static List<Span> Wrap(List<Item> items, float width)
    {
        var spans = new List<Span>();
        var start = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var brokeWord = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == ItemKind.Break)
            {
                spans.Add(new Span(start, i, true, brokeWord));
                start = i + 1;
                lineWidth = 0;
                lastSpace = -1;
                brokeWord = false;
                continue;
            }
            if (item.Kind == ItemKind.Space)
            {
                // Spaces never start a new line themselves, even past the width, because trimming
                // drops them at the line's end.
                lastSpace = i;
                lineWidth += item.Width;
                continue;
            }
            // With items 10 wide and a width of 50, "aaa bbb" overflows at the second b: the line
            // ends at the space, and the next starts with the first b. HasVisible lets an item
            // wider than the whole line stand alone instead of leaving an empty line before it.
            if (lineWidth + item.Width > width + 0.001f && HasVisible(items, start, i))
            {
                if (lastSpace >= start)
                {
                    spans.Add(new Span(start, lastSpace, false, brokeWord));
                    start = lastSpace + 1;
                    brokeWord = false;
                }
                else
                {
                    spans.Add(new Span(start, i, false, true));
                    start = i;
                    brokeWord = true;
                }
                lastSpace = -1;
                lineWidth = 0;
                // The part of the word already passed moves to the new line, so its width is
                // counted again from there.
                for (var j = start; j < i; j++) lineWidth += items[j].Width;
                if (lineWidth + item.Width > width + 0.001f && HasVisible(items, start, i))
                {
                    // The rest of the word is still too wide: break it here as well.
                    spans.Add(new Span(start, i, false, true));
                    start = i;
                    lineWidth = 0;
                    brokeWord = true;
                }
            }
            lineWidth += item.Width;
        }
        // Added unconditionally, so empty text has one line and text ending in a break has an
        // empty last line.
        spans.Add(new Span(start, items.Count, true, brokeWord));
        return spans;
    }

    private static bool HasVisible(List<Item> items, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (items[i].Kind is ItemKind.Glyph or ItemKind.Sprite) return true;
        }
        return false;
    }

    // A line's width without the spaces at its ends.
    private static float LineWidth(List<Item> items, Span span)
    {
        var (first, last) = Trim(items, span);
        var width = 0f;
        for (var i = first; i < last; i++) width += items[i].Width;
        return width;
    }

    /// <summary>
    /// Hidden items go too, as they could otherwise shield a space at the edge. A span of only such
    /// items gives an empty range.
    /// </summary>
    private static (int First, int Last) Trim(List<Item> items, Span span)
    {
        var first = span.Start;
        var last = span.End;
        while (first < last && items[first].Kind is ItemKind.Space or ItemKind.Hidden) first++;
        while (last > first && items[last - 1].Kind is ItemKind.Space or ItemKind.Hidden) last--;
        return (first, last);
    }

    private static void Lay(TextLayout output, List<Item> items, in TextSettings settings, Rect rect, ITextMeasurer measurer, float size, float wrapWidth)
    {
        output.Clear();
        output.FontSize = size;
        Measure(items, measurer, size);
        var spans = Wrap(items, wrapWidth);
        var lineHeight = measurer.LineHeight(size);
        var ascent = measurer.Ascent(size);
        var height = spans.Count * lineHeight;
        output.Height = height;

        // The alignment is vertical * 4 + horizontal, so 6 gives (1, 2), middle right.
        var (vertical, horizontal) = Split(settings.Alignment);
        // Y points up, so a baseline lies one ascent below its line's top. With the centre at 0,
        // two lines of height 20 and ascent 16, the middle case gives 20 - 16 = 4, and the second
        // line follows at -16.
        var firstBaseline = vertical switch
        {
            0 => rect.YMax - ascent,
            1 => rect.Center.Y + height * 0.5f - ascent,
            2 => rect.YMin + height - ascent,
            _ => rect.Center.Y,
        };

        var line = new List<Item>();
        for (var l = 0; l < spans.Count; l++)
        {
            var span = spans[l];
            var (first, last) = Trim(items, span);
            line.Clear();
            for (var i = first; i < last; i++) line.Add(items[i]);
            if (settings.RightToLeft) line.Reverse();

            var natural = 0f;
            var spaces = 0;
            foreach (var item in line)
            {
                natural += item.Width;
                if (item.Kind == ItemKind.Space) spaces++;
            }
            // Needs at least one space to share the slack, which also guards the division below:
            // 20 spare units over 4 spaces add 5 to each.
            var justify = horizontal == 3 && !span.EndsParagraph && spaces > 0 && float.IsFinite(rect.Width) && rect.Width > natural;
            var extraPerSpace = justify ? (rect.Width - natural) / spaces : 0;
            var lineWidth = justify ? rect.Width : natural;
            var x = horizontal switch
            {
                1 => rect.Center.X - lineWidth * 0.5f,
                2 => rect.XMax - lineWidth,
                _ => rect.XMin,
            };
            var baseline = firstBaseline - l * lineHeight;
            var firstRun = output.RunList.Count;
            AddRuns(output, line, x, baseline, size, extraPerSpace, measurer);
            output.LineList.Add(new TextLine(firstRun, output.RunList.Count - firstRun, lineWidth, baseline));
            output.Width = MathF.Max(output.Width, lineWidth);
        }
    }

    private static void AddRuns(TextLayout output, List<Item> line, float x, float baseline, float size, float extraPerSpace, ITextMeasurer measurer)
    {
        var text = new StringBuilder();
        var i = 0;
        while (i < line.Count)
        {
            var item = line[i];
            if (item.Kind == ItemKind.Hidden)
            {
                i++;
                continue;
            }
            if (item.Kind == ItemKind.Sprite)
            {
                output.RunList.Add(new TextRun("", new Vector2(x, baseline), item.Width, size, item.Color, item.Bold, item.Sprite, (measurer.LineHeight(size) - measurer.Ascent(size)) * 0.5f));
                x += item.Width;
                i++;
                continue;
            }
            // On a justified line a space only moves the pen, so the words around it become
            // separate runs.
            if (item.Kind == ItemKind.Space && extraPerSpace > 0)
            {
                x += item.Width + extraPerSpace;
                i++;
                continue;
            }
            // Characters of one style make one run; a justified line also ends runs at its spaces.
            text.Clear();
            var start = x;
            var sum = 0f;
            // The item that starts the run always passes this test, so the outer loop moves on
            // each time. A hidden item adds no text, but one of another style still ends the run.
            while (i < line.Count && line[i].Kind is ItemKind.Glyph or ItemKind.Space or ItemKind.Hidden && SameStyle(line[i], item)
                   && !(extraPerSpace > 0 && line[i].Kind == ItemKind.Space))
            {
                if (line[i].Kind != ItemKind.Hidden)
                {
                    text.Append(line[i].Text);
                    sum += line[i].Width;
                }
                i++;
            }
            var runText = text.ToString();
            // The whole string may measure differently from the sum of its units. The run reports
            // the measured width, while the pen advances by the sum, which wrapping and alignment
            // used.
            var width = runText.Length > 0 ? measurer.MeasureWidth(runText, size, item.Bold) : 0;
            output.RunList.Add(new TextRun(runText, new Vector2(start, baseline), width, size, item.Color, item.Bold));
            x = start + sum;
        }
    }

    private static bool SameStyle(Item a, Item b) => a.Bold == b.Bold && a.Color == b.Color;

    // Vertical: 0 top, 1 middle, 2 bottom, 3 baseline. Horizontal: 0 left, 1 centre, 2 right, 3 justified.
    private static (int Vertical, int Horizontal) Split(TextAlignment alignment) => ((int)alignment / 4, (int)alignment % 4);
}
