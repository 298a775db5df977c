/*
 * Checks how a localized label keeps its widget's text, alignment and reading direction in step
 * with the selected language. A test builds a label inside a scene, then sets Loc.SelectedLanguage
 * or calls the label's own methods, and reads the result from the widget. The scene installs the
 * test's service behind the static Loc, so the table below is what the labels read. Build loads a
 * scene without running a frame, while Load also runs the first one. CountingLabel replaces the
 * real widget writes where the number of updates matters.
 */
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using static Frontfall.Tests.Services.Localization.TestLocalization;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.Services.Localization;

public sealed class LocalizedLabelTests : IDisposable
{
    private const string ArabicPlay = "\u0627\u0644\u0639\u0628";

    /// <summary>
    /// Cells run in language order: English, Spanish, French, Italian, German, Arabic, with Row
    /// padding the rest to eight. PLAYER_TURN_START has only English and Spanish and SCORE only
    /// English, so tests on those keys stay within these languages. xUnit makes a new instance of
    /// the class per test, so no scene or language choice carries over.
    /// </summary>
    private readonly LocalizedScene _scene = new(Service(Csv(
        Row("PLAY", "Play", "Jugar", "Jouer", "Gioca", "Spielen", ArabicPlay),
        Row("PLAYER_TURN_START", "{0}'s turn", "Turno de {0}"),
        Row("SCORE", "{0} of {1}: {2}"))));

    [Fact]
    public void An_enabled_label_shows_its_text_at_once_and_follows_every_language_change()
    {
        var label = BuildLabel("Play", "PLAY");

        Assert.Equal("Play", label.text!.Text);

        Loc.SelectedLanguage = Language.ES;
        Assert.Equal("Jugar", label.text.Text);
        Loc.SelectedLanguage = Language.DE;
        Assert.Equal("Spielen", label.text.Text);
    }

    [Fact]
    public void In_arabic_the_label_gets_the_prepared_text_reads_right_to_left_and_mirrors_its_alignment_and_back_in_english()
    {
        var label = BuildLabel("Play", "PLAY", TextAlignment.TopLeft);
        var widget = label.text!;
        Assert.Equal(("Play", false, TextAlignment.TopLeft), (widget.Text, widget.IsRightToLeftText, widget.Alignment));

        Loc.SelectedLanguage = Language.AR;

        Assert.Equal(Loc.Prepare(ArabicPlay), widget.Text);
        // Without this, the check above would also pass if Prepare returned its input unchanged.
        Assert.NotEqual(ArabicPlay, widget.Text);
        Assert.True(widget.IsRightToLeftText);
        // Only the horizontal side flips; the vertical part, Top, is kept.
        Assert.Equal(TextAlignment.TopRight, widget.Alignment);

        Loc.SelectedLanguage = Language.EN;

        Assert.Equal(("Play", false, TextAlignment.TopLeft), (widget.Text, widget.IsRightToLeftText, widget.Alignment));
    }

    [Fact]
    public void A_label_designed_right_aligned_reads_left_aligned_in_a_left_to_right_language()
    {
        var label = BuildLabel("Play", "PLAY", TextAlignment.Right);

        // The side comes from the language's direction, not from the design: Right under English
        // becomes Left, just as Left under Arabic becomes Right.
        Assert.Equal(TextAlignment.Left, label.text!.Alignment);
    }

    [Fact]
    public void Parameters_format_the_text_each_added_one_shows_at_once_and_clearing_waits_for_the_next_change()
    {
        var label = BuildLabel("Turn", "PLAYER_TURN_START");
        // With no parameters the placeholder stays visible as written in the table.
        Assert.Equal("{0}'s turn", label.text!.Text);

        label.AddParameter("Ada");
        Assert.Equal("Ada's turn", label.text.Text);
        Loc.SelectedLanguage = Language.ES;
        Assert.Equal("Turno de Ada", label.text.Text);

        label.ClearParameters();
        Assert.Empty(label.Parameters);
        // Clearing empties the list but does not rewrite the widget; the old text stays until the
        // language change below formats again.
        Assert.Equal("Turno de Ada", label.text.Text);
        Loc.SelectedLanguage = Language.EN;
        Assert.Equal("{0}'s turn", label.text.Text);
    }

    [Fact]
    public void The_int_float_and_string_parameters_format_without_the_machines_culture()
    {
        var label = BuildLabel("Score", "SCORE");

        // The pattern has three placeholders, so after this call and the next there are fewer
        // values than placeholders, and adding them must not throw.
        label.AddParameter(3);
        label.AddParameter(2.5f);
        label.AddParameter("Ada");

        // Formatting by a culture with a decimal comma would give 2,5 here.
        Assert.Equal("3 of 2.5: Ada", label.text!.Text);
        Assert.Equal([3, 2.5f, "Ada"], label.Parameters);
    }

    [Fact]
    public void Setting_a_key_shows_its_text_at_once()
    {
        var label = BuildLabel("Label", "MISSING");
        // A key the table lacks is shown in square brackets.
        Assert.Equal("[MISSING]", label.text!.Text);

        label.SetKey("PLAY");

        Assert.Equal("PLAY", label.GetKey());
        Assert.Equal("Play", label.text.Text);
    }

    [Fact]
    public void Switched_off_text_or_alignment_is_left_as_the_scene_made_it()
    {
        LocalizedLabel fixedText = null!, fixedAlignment = null!;
        _scene.Build(canvas =>
        {
            fixedText = LocalizedScene.Labelled<LocalizedLabel>(canvas, "FixedText", "PLAY");
            fixedText.localizeText = false;
            // The widget is assigned by hand because the next line writes to it while the scene is
            // still being built.
            fixedText.text = fixedText.GameObject.GetComponent<Label>();
            fixedText.text!.Text = "Designed";
            fixedAlignment = LocalizedScene.Labelled<LocalizedLabel>(canvas, "FixedAlignment", "PLAY");
            fixedAlignment.localizeAlignment = false;
        });

        Loc.SelectedLanguage = Language.AR;

        // Turning off localizeText protects only the text: alignment and reading direction still
        // follow Arabic.
        Assert.Equal(("Designed", TextAlignment.Right, true), (fixedText.text!.Text, fixedText.text.Alignment, fixedText.text.IsRightToLeftText));
        // The reading direction changes although the alignment stays Left, so localizeAlignment
        // does not govern that flag.
        Assert.Equal((TextAlignment.Left, true), (fixedAlignment.text!.Alignment, fixedAlignment.text.IsRightToLeftText));
    }

    [Fact]
    public void A_label_registers_once_however_often_it_is_enabled_and_stays_current_while_hidden()
    {
        CountingLabel label = null!;
        _scene.Load(canvas => label = LocalizedScene.Labelled<CountingLabel>(canvas, "Counting", "PLAY"));
        // Enabling and the first frame together give one text, not two.
        Assert.Equal(1, label.Texts);

        label.GameObject.SetActive(false);
        Loc.SelectedLanguage = Language.ES;
        // The inactive label still hears the change, so it already holds the right text when shown
        // again.
        Assert.Equal((2, "Jugar"), (label.Texts, label.text!.Text));

        label.GameObject.SetActive(true);
        label.Enabled = false;
        label.Enabled = true;
        // Reactivating the object and re-enabling the component write the text once each: 2 + 1 +
        // 1 = 4.
        Assert.Equal(4, label.Texts);

        Loc.SelectedLanguage = Language.FR;
        // One change adds exactly one text. Had the re-enabling registered the label again, the
        // count would pass 5.
        Assert.Equal((5, "Jouer"), (label.Texts, label.text.Text));
    }

    [Fact]
    public void A_destroyed_label_no_longer_hears_language_changes()
    {
        CountingLabel label = null!;
        _scene.Load(canvas => label = LocalizedScene.Labelled<CountingLabel>(canvas, "Counting", "PLAY"));
        using var log = Debug.Capture();

        label.GameObject.Destroy();
        _scene.Step();
        Loc.SelectedLanguage = Language.ES;

        // The single text dates from loading the scene; the empty log below also rules out a
        // failure that was caught and logged during the change.
        Assert.Equal(1, label.Texts);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_copied_label_writes_to_its_own_widget_and_outlives_its_original()
    {
        var original = BuildLabel("Item", "PLAY");
        var copy = GameObject.Instantiate(original, original.Transform.Parent);
        // The copy must not keep the original's widget reference, or both labels would write to
        // the same widget.
        Assert.NotSame(original.text, copy.text);
        Assert.Same(copy.GameObject.GetComponent<Label>(), copy.text);

        original.GameObject.Destroy();
        _scene.Step();
        Loc.SelectedLanguage = Language.ES;

        // The destroyed original's widget can still be read and keeps its last text, while the
        // copy has its own registration and moves on to Spanish.
        Assert.Equal(("Play", "Jugar"), (original.text!.Text, copy.text!.Text));
    }

    [Fact]
    public void A_label_added_before_its_widget_finds_the_widget_at_the_next_change()
    {
        LocalizedLabel label = null!;
        _scene.Build(canvas =>
        {
            var rect = RectTransform.CreateObject("Late", canvas);
            label = rect.GameObject.AddComponent<LocalizedLabel>();
            label.key = "PLAY";
        });
        // Enabling without a widget must not fail; the reference simply stays null.
        Assert.Null(label.text);

        label.GameObject.AddComponent<Label>();
        // The change makes the label look for its widget again, which now exists.
        Loc.SelectedLanguage = Language.ES;

        Assert.Equal("Jugar", label.text!.Text);
    }

    /// <summary>
    /// Ends the service's use behind Loc and then the engine; xUnit calls this after each test.
    /// </summary>
    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The callback assigns the label while the scene loads, so it is set by the time Build
    /// returns. Each call loads a new scene.
    /// </summary>
    private LocalizedLabel BuildLabel(string name, string key, TextAlignment alignment = TextAlignment.Left)
    {
        LocalizedLabel label = null!;
        _scene.Build(canvas => label = LocalizedScene.Labelled<LocalizedLabel>(canvas, name, key, alignment));
        return label;
    }

    /// <summary>A localized label that counts how often it was given a text.</summary>
    public sealed class CountingLabel : LocalizedTextComponent<Label>
    {
        /// <summary>
        /// Counts calls, not visible changes: it rises even when the widget is null or the text is
        /// the same as before.
        /// </summary>
        public int Texts;

        protected override void SetText(Label? widget, string value)
        {
            Texts++;
            if (widget is not null) widget.Text = value;
        }

        protected override void UpdateAlignment(Label widget, LanguageDirection direction)
        {
        }

        protected override void UpdateLTRRendering(Label widget, bool ltr)
        {
        }
    }
}
