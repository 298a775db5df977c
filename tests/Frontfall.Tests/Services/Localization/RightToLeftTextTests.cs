/*
 * Tests the two halves of right-to-left text: PrepareForLabel, which shapes Arabic and
 * pre-reverses left-to-right runs, and ReverseForDisplay, which plays the part of the label that
 * draws the result backwards. Most expectations are given in drawn order, so a case passes only
 * when both halves agree. The last tests cover the checks that recognise right-to-left letters and
 * rich text tags.
 */
using Frontfall.Services.Localization;

namespace Frontfall.Tests.Services.Localization;

public class RightToLeftTextTests
{
    // سلام shaped (seen, lam-alef, meem) and as a right-to-left label draws it.
    private const string Salam = "\u0633\u0644\u0627\u0645";
    /// <summary>
    /// Four letters become three glyphs, because lam and alef merge into one ligature.
    /// </summary>
    private const string SalamShaped = "\uFEB3\uFEFC\uFEE1";
    private const string SalamDrawn = "\uFEE1\uFEFC\uFEB3";

    /// <summary>
    /// Reversal works on whole units: a surrogate pair and a letter with its combining accent stay
    /// together, and line breaks split the text into lines reversed separately. Opening and closing
    /// tags trade places, so the result stays balanced, and an unclosed tag gets its end:
    /// &lt;color=red&gt;ab becomes &lt;color=red&gt;ba&lt;/color&gt;. In a &lt; b &gt; c the
    /// brackets are no tag and are reversed as plain text.
    /// </summary>
    [Theory]
    [InlineData("abc", "cba")]
    [InlineData("<b>ab</b>c", "c<b>ba</b>")]
    [InlineData("<color=#FF0000>ab</color> <b>cd</b>", "<b>dc</b> <color=#FF0000>ba</color>")]
    [InlineData("a<sprite name=coin>b", "b<sprite name=coin>a")]
    [InlineData("ab\ncd", "ba\ndc")]
    [InlineData("ab<br>cd", "ba<br>dc")]
    [InlineData("ab<br/>cd<BR >ef", "ba<br/>dc<BR >fe")]
    [InlineData("<color=red>ab", "<color=red>ba</color>")]
    [InlineData("a < b > c", "c > b < a")]
    [InlineData("x\U0001F600y", "y\U0001F600x")]
    [InlineData("e\u0301a", "ae\u0301")]
    public void The_label_reversal_keeps_tags_whole_and_balanced(string text, string expected)
    {
        Assert.Equal(expected, RightToLeftText.ReverseForDisplay(text));
    }

    /// <summary>
    /// The cases fix where one run ends and the next begins. 12:30 and Hello World 2 each stay one
    /// run, but 1 2 is two runs and is drawn as 2 1. The percent sign moves to the other side of
    /// its number, while (5) keeps its brackets facing correctly.
    /// </summary>
    [Theory]
    [InlineData(Salam, SalamDrawn)]
    [InlineData(Salam + " 123 abc", "abc 123 " + SalamDrawn)]
    [InlineData("123 " + Salam, SalamDrawn + " 123")]
    [InlineData(Salam + " Hello World 2", "Hello World 2 " + SalamDrawn)]
    [InlineData(Salam + " 12:30", "12:30 " + SalamDrawn)]
    [InlineData(Salam + " 3.5", "3.5 " + SalamDrawn)]
    [InlineData(Salam + " 1 2", "2 1 " + SalamDrawn)]
    [InlineData(Salam + " (5)", "(5) " + SalamDrawn)]
    [InlineData(Salam + " 50% abc", "abc %50 " + SalamDrawn)]
    [InlineData("<ltr>Bob 7</ltr> " + Salam, SalamDrawn + " Bob 7")]
    [InlineData("<color=red>123</color> " + Salam, SalamDrawn + " <color=red>123</color>")]
    [InlineData("<b>" + Salam + " <color=red>42</color></b>", "<b><color=red>42</color> " + SalamDrawn + "</b>")]
    [InlineData(Salam + " <sprite name=coin> 25", "25 <sprite name=coin> " + SalamDrawn)]
    [InlineData(Salam + "\n12 abc", SalamDrawn + "\nabc 12")]
    public void Prepared_text_reads_right_to_left_with_its_runs_left_to_right(string text, string drawn)
    {
        var prepared = RightToLeftText.PrepareForLabel(text);

        Assert.Equal(drawn, RightToLeftText.ReverseForDisplay(prepared));
    }

    [Fact]
    public void Preparing_keeps_logical_order_with_the_runs_pre_reversed()
    {
        // The Arabic stays in reading order and only the runs are turned, so the label's own
        // reversal puts 123 and abc right again.
        Assert.Equal(SalamShaped + " 321 cba", RightToLeftText.PrepareForLabel(Salam + " 123 abc"));
    }

    [Fact]
    public void Arabic_joins_across_style_tags()
    {
        var prepared = RightToLeftText.PrepareForLabel("<b>\u0633\u0644</b>\u0627\u0645");

        // The ligature carries the style of its lam.
        Assert.Equal("<b>\uFEB3\uFEFC</b>\uFEE1", prepared);
    }

    [Fact]
    public void The_ltr_tags_are_consumed()
    {
        var prepared = RightToLeftText.PrepareForLabel(Salam + " <ltr>12</ltr>");

        Assert.DoesNotContain("ltr", prepared);
        Assert.DoesNotContain("ltr", RightToLeftText.ReverseForDisplay(prepared));
    }

    [Fact]
    public void Tashkeel_stays_after_its_letter_on_screen()
    {
        var drawn = RightToLeftText.ReverseForDisplay(RightToLeftText.PrepareForLabel("\u0628\u064E\u0628"));

        // A plain reversal would put the mark in front of its letter, attaching it to the wrong
        // neighbour; here it still follows the initial form it belongs to.
        Assert.Equal("\uFE90\uFE91\u064E", drawn);
    }

    /// <summary>
    /// Arabic-Indic digits and a lone vowel mark do not count, although they belong to the Arabic
    /// script; a Hebrew letter and an already shaped Arabic form do.
    /// </summary>
    [Theory]
    [InlineData("abc 123", false)]
    [InlineData("\u0645", true)]
    [InlineData("\uFEE1", true)]
    [InlineData("\u05D0", true)]
    [InlineData("\u0661\u0662", false)]
    [InlineData("\u064E", false)]
    public void Right_to_left_characters_are_letters_of_right_to_left_scripts(string text, bool expected)
    {
        Assert.Equal(expected, RightToLeftText.HasRightToLeftCharacters(text));
    }

    /// <summary>
    /// A bracket followed by a space or a digit opens no tag, so ordinary comparisons such as a
    /// &lt; b stay plain text.
    /// </summary>
    [Theory]
    [InlineData("<b>x</b>", true)]
    [InlineData("<sprite name=a>", true)]
    [InlineData("<#FF0000>x</color>", true)]
    [InlineData("a < b", false)]
    [InlineData("<3 and >", false)]
    [InlineData("plain", false)]
    public void Rich_text_tags_are_recognised(string text, bool expected)
    {
        Assert.Equal(expected, RightToLeftText.HasRichTextTags(text));
    }
}
