/*
 * Pins the static right-to-left helpers of the localization class by input and exact output, with
 * no service or language file involved. FixArabic shapes the letters and reverses the whole
 * string, tags included, and the other tests cover text reversal, index search and letter
 * detection. Expected Arabic results are written as escaped presentation forms, in reversed order.
 */
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.Services.Localization;

public class FixArabicTests
{
    /// <summary>
    /// A tag ends a joined run: the two letters around &lt;sprite=1&gt; both take the isolated form
    /// FE8F, although they would join if adjacent. Four nested tag levels still work.
    /// </summary>
    [Theory]
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")]
    [InlineData("abc", "cba")]
    [InlineData("\u0628\u064E\u0628", "\uFE90\uFE91")] // tashkeel dropped
    [InlineData("<b>\u0633\u0644\u0627\u0645</b>", ">b/<\uFEE1\uFEFC\uFEB3>b<")]
    [InlineData("x <color=red><b>\u0644\u0627</b> \u0628</color>", ">roloc/<\uFE8F >b/<\uFEFB>b<>der=roloc< x")]
    [InlineData("\u0628<sprite=1>\u0628", "\uFE8F>1=etirps<\uFE8F")]
    [InlineData("<a><b><c><d>\u0628</d></c></b></a>", ">a/<>b/<>c/<>d/<\uFE8F>d<>c<>b<>a<")]
    [InlineData("a { b", "b { a")]
    public void Each_tag_pair_is_shaped_apart_and_the_whole_reversed(string text, string expected)
    {
        Assert.Equal(expected, Loc.FixArabic(text));
    }

    /// <summary>
    /// Failure is reported by an empty result, not by an exception, so a caller has to tell it from
    /// a text that was empty.
    /// </summary>
    [Theory]
    [InlineData("<a><b><c><d><e>x</e></d></c></b></a>")] // a fifth tag level
    [InlineData("{x}")] // braces that are no placeholder
    [InlineData("{0}")] // a placeholder without its segment
    [InlineData("<b>{0}</b>")] // a placeholder that expands into itself
    [InlineData("<b>{1}</b><i>{0}</i>")] // two that expand into each other
    [InlineData("x</b>")] // a closing tag with nothing open
    public void Texts_it_cannot_fix_give_the_empty_string(string text)
    {
        Assert.Equal("", Loc.FixArabic(text));
    }

    /// <summary>
    /// The emoji is two UTF-16 units; reversing unit by unit would swap them and leave an invalid
    /// pair.
    /// </summary>
    [Theory]
    [InlineData("abc", "cba")]
    [InlineData("a\U0001F600b", "b\U0001F600a")]
    [InlineData("", "")]
    public void Reverse_text_keeps_surrogate_pairs(string text, string expected)
    {
        Assert.Equal(expected, Loc.ReverseText(text));
    }

    /// <summary>
    /// n counts from one but the result is a zero-based index: the second '&lt;' of
    /// "a&lt;b&gt;&lt;c&gt;" is at 4.
    /// </summary>
    [Theory]
    [InlineData("a<b><c>", '<', 1, 1)]
    [InlineData("a<b><c>", '<', 2, 4)]
    [InlineData("a<b><c>", '<', 3, -1)]
    [InlineData("a<b><c>", '<', 0, -1)]
    public void Get_nth_index_counts_from_one(string text, char character, int n, int expected)
    {
        Assert.Equal(expected, Loc.GetNthIndex(text, character, n));
    }

    /// <summary>
    /// One letter anywhere is enough. Tatweel, U+0640, lies between the accepted U+063A and U+0641,
    /// so a single range across both would be wrong.
    /// </summary>
    [Theory]
    [InlineData("\u0621", true)]
    [InlineData("abc \u063A", true)]
    [InlineData("\u0641", true)]
    [InlineData("\u064A", true)]
    [InlineData("\u06CC", true)]
    [InlineData("\u067E", true)]
    [InlineData("\u0640", false)] // tatweel
    [InlineData("\u063B", false)]
    [InlineData("\u064E", false)] // a mark
    [InlineData("\uFEB3", false)] // already shaped
    [InlineData("abc 123", false)]
    public void Is_arabic_looks_for_the_forty_two_letters(string text, bool expected)
    {
        Assert.Equal(expected, Loc.IsArabic(text));
    }
}
