/*
 * Checks how the localization service prepares a text for a label under a given language.
 * Left-to-right languages pass the text through, while Arabic stores it reversed or shaped,
 * because a right-to-left label reverses it again when drawing. The tests imitate that label with
 * ReverseForDisplay and compare what would appear on screen.
 */
using Frontfall.Services.Localization;
using static Frontfall.Tests.Services.Localization.TestLocalization;

namespace Frontfall.Tests.Services.Localization;

public class PrepareTests
{
    private static LocalizationService WithLanguage(Language language) => Service(Csv(Row("OK", "Ok")), selected: language);

    [Theory]
    [InlineData("123")]
    [InlineData("<b>Hello</b> 5")]
    [InlineData("\u0633\u0644\u0627\u0645")]
    public void Left_to_right_languages_leave_the_text_alone(string text)
    {
        Assert.Equal(text, WithLanguage(Language.EN).Prepare(text));
    }

    [Theory]
    [InlineData("123", "321")]
    [InlineData("Hello 5", "5 olleH")]
    [InlineData("", "")]
    public void Arabic_reverses_plain_text_so_the_label_shows_it_as_written(string text, string prepared)
    {
        var service = WithLanguage(Language.AR);

        Assert.Equal(prepared, service.Prepare(text));
        // Reversing a second time stands for the label: Hello 5 is prepared as 5 olleH and drawn
        // as Hello 5 again.
        Assert.Equal(text, RightToLeftText.ReverseForDisplay(service.Prepare(text)));
    }

    [Fact]
    public void Arabic_shapes_and_orders_texts_with_arabic_letters()
    {
        var service = WithLanguage(Language.AR);

        var drawn = RightToLeftText.ReverseForDisplay(service.Prepare("\u0645\u062D\u0645\u062F 25"));

        // Drawn order, left to right: the number first, then the joined letter forms from the last
        // letter to the first.
        Assert.Equal("25 \uFEAA\uFEE4\uFEA4\uFEE3", drawn);
    }

    [Fact]
    public void A_wrapped_number_inside_an_arabic_text_reads_left_to_right()
    {
        var service = WithLanguage(Language.AR);
        // Without the wrapping, the slash between the two numbers would be left to the general
        // ordering rules.
        var text = string.Format("\u0627\u0644\u062C\u0648\u0644\u0629 {0}", service.WrapInLtr("10/12"));

        var drawn = RightToLeftText.ReverseForDisplay(service.Prepare(text));

        Assert.Equal("10/12 \uFE94\uFEDF\uFEEE\uFEA0\uFEDF\uFE8D", drawn);
    }

    [Theory]
    [InlineData(Language.AR, "42", "<ltr>42</ltr>")]
    [InlineData(Language.AR, "Bob", "<ltr>Bob</ltr>")]
    [InlineData(Language.AR, "\u0633\u0644\u0627\u0645", "\u0633\u0644\u0627\u0645")]
    [InlineData(Language.EN, "42", "42")]
    public void Wrap_in_ltr_marks_only_left_to_right_text_while_arabic_is_selected(Language language, string text, string expected)
    {
        Assert.Equal(expected, WithLanguage(language).WrapInLtr(text));
    }
}
