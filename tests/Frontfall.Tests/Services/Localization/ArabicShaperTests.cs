using Frontfall.Services.Localization;

namespace Frontfall.Tests.Services.Localization;

public class ArabicShaperTests
{
    [Theory]
    [InlineData("\u0628", "\uFE8F")] // beh alone: isolated
    [InlineData("\u0628\u0628", "\uFE91\uFE90")] // initial, final
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")] // initial, medial, final
    [InlineData("\u0645\u062D\u0645\u062F", "\uFEE3\uFEA4\uFEE4\uFEAA")] // محمد
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEB3\uFEFC\uFEE1")] // سلام: lam-alef joined to the seen, meem alone
    [InlineData("\u0644\u0627", "\uFEFB")] // لا
    [InlineData("\u0644\u0622", "\uFEF5")] // lam with alef madda
    [InlineData("\u0628\u0644\u0623", "\uFE91\uFEF8")] // lam with hamza above, final
    [InlineData("\u0644\u0625", "\uFEF9")] // lam with hamza below
    [InlineData("\u0627\u0644\u0644\u0647", "\uFE8D\uFEDF\uFEE0\uFEEA")] // الله: alef never joins forward
    [InlineData("\u0628\u062F", "\uFE91\uFEAA")] // dal joins the beh before it
    [InlineData("\u062F\u0628", "\uFEA9\uFE8F")] // ... but never the letter after
    [InlineData("\u0628\u0629", "\uFE91\uFE94")] // teh marbuta, final
    [InlineData("\u0648\u0631\u0632", "\uFEED\uFEAD\uFEAF")] // waw, reh, zain: right-joining only
    [InlineData("\u0628\u0621\u0628", "\uFE8F\uFE80\uFE8F")] // hamza joins nothing
    [InlineData("\u0628\u0640\u0628", "\uFE91\u0640\uFE90")] // tatweel joins both sides
    [InlineData("\u067E\u06AF\u0644", "\uFB58\uFB95\uFEDE")] // Persian peh and gaf
    [InlineData("\u0686\u0698", "\uFB7C\uFB8B")] // tcheh, jeh
    [InlineData("\u06A9\u06CC", "\uFB90\uFBFD")] // keheh, farsi yeh
    [InlineData("\u0643\u062A\u0627\u0628 123 abc", "\uFEDB\uFE98\uFE8E\uFE8F 123 abc")] // other characters pass through
    public void Letters_take_their_contextual_forms(string text, string expected)
    {
        Assert.Equal(expected, ArabicShaper.Shape(text));
    }

    [Theory]
    [InlineData(true, "\uFE91\u064E\uFE90")]
    [InlineData(false, "\uFE91\uFE90")]
    public void Tashkeel_does_not_break_joining_and_is_kept_or_dropped(bool showTashkeel, string expected)
    {
        Assert.Equal(expected, ArabicShaper.Shape("\u0628\u064E\u0628", showTashkeel));
    }

    [Fact]
    public void Marks_between_lam_and_alef_still_form_the_ligature()
    {
        Assert.Equal("\uFEFB\u064E", ArabicShaper.Shape("\u0644\u064E\u0627"));
        Assert.Equal("\uFEFB", ArabicShaper.Shape("\u0644\u064E\u0627", showTashkeel: false));
    }

    [Fact]
    public void Allah_with_shadda_and_superscript_alef_keeps_its_joins()
    {
        // اللّٰه: the marks on the second lam are transparent.
        Assert.Equal("\uFE8D\uFEDF\uFEE0\u0651\u0670\uFEEA", ArabicShaper.Shape("\u0627\u0644\u0644\u0651\u0670\u0647"));
    }

    [Fact]
    public void Hindu_digits_are_used_only_on_request()
    {
        Assert.Equal("12", ArabicShaper.Shape("12"));
        Assert.Equal("\u0661\u0662", ArabicShaper.Shape("12", useHinduDigits: true));
    }

    [Fact]
    public void The_shaped_run_names_where_each_form_came_from()
    {
        var shaped = ArabicShaper.Shape([0x0628, 0x0644, 0x0627, 0x0628], showTashkeel: true, useHinduDigits: false);

        Assert.Equal([(0xFE91, 0), (0xFEFC, 1), (0xFE8F, 3)], shaped);
    }
}
