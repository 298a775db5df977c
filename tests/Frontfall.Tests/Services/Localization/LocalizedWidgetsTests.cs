/*
 * Runs the localization components inside a small scene and checks what they write to labels,
 * world texts and layout boxes. The tests build or load their objects through the shared scene,
 * then change the static selected language, which the components follow, or step the engine so
 * that start-up code and delayed work can run. Order matters: some components act while the scene
 * is built, others at the first step, and the layout refresh only after a delay. A log capture
 * opened before the build counts its messages too, one opened afterwards leaves them out.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;
using Frontfall.Services.Localization;
using static Frontfall.Tests.Services.Localization.TestLocalization;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.Services.Localization;

/// <summary>The plain text, the world text, the alignment mirror, the layout refresh and the Arabic helpers.</summary>
public sealed class LocalizedWidgetsTests : IDisposable
{
    private const string ArabicPlay = "\u0627\u0644\u0639\u0628";
    private const string ArabicTooltip = "\u0627\u0646\u0642\u0631 {0}";

    /// <summary>
    /// xUnit creates the class anew for each test, so this scene and its two-row table are not
    /// shared between tests. Cells follow the language order: English is first, Spanish second and
    /// Arabic sixth, and the cells between them keep Arabic in its column.
    /// </summary>
    private readonly LocalizedScene _scene = new(Service(Csv(
        Row("PLAY", "Play", "Jugar", "", "", "", ArabicPlay),
        Row("TUTORIAL_TERRITORY_SELECT_TOOLTIP", "Click {0}", "", "", "", "", ArabicTooltip))));

    [Fact]
    public void A_plain_text_shows_the_file_text_unshaped_mirrors_its_alignment_and_reports_it_has_no_right_to_left_mode()
    {
        // Opened before the build, so the log holds the messages of the first localization as well
        // as those of the language change.
        using var log = Debug.Capture();
        LocalizedText text = null!;
        _scene.Build(canvas => text = LocalizedScene.Labelled<LocalizedText>(canvas, "Plain", "PLAY", TextAlignment.BottomLeft));
        var widget = text.text!;
        Assert.Equal(("Play", TextAlignment.BottomLeft), (widget.Text, widget.Alignment));

        Loc.SelectedLanguage = Language.AR;

        // The plain text gets the Arabic letters exactly as the table has them, not run through
        // Prepare. Only the alignment turns, from BottomLeft to BottomRight, while the
        // right-to-left flag stays false.
        Assert.Equal((ArabicPlay, TextAlignment.BottomRight, false), (widget.Text, widget.Alignment, widget.IsRightToLeftText));
        Assert.Equal(["UpdateLTRRendering not implemented in Text", "UpdateLTRRendering not implemented in Text"], log.LinesAt(LogLevel.Error));
        Assert.Empty(log.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_plain_text_without_its_widget_warns_at_every_change()
    {
        using var log = Debug.Capture();
        // The object gets no text widget, so the component has nothing to write to. It warns
        // during the build and again at the change to Spanish, naming the object both times.
        _scene.Build(canvas => RectTransform.CreateObject("Headline", canvas).GameObject.AddComponent<LocalizedText>().key = "PLAY");

        Loc.SelectedLanguage = Language.ES;

        Assert.Equal(["Missing text component for Headline", "Missing text component for Headline"], log.LinesAt(LogLevel.Warning));
        Assert.Empty(log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void A_world_text_registers_at_start_and_then_follows_the_language_with_its_alignment()
    {
        WorldLabel label = null!;
        _scene.Build(_ =>
        {
            var go = new GameObject("Troops");
            label = go.AddComponent<WorldLabel>();
            label.Alignment = TextAlignment.Left;
            go.AddComponent<LocalizedTextMesh>().key = "PLAY";
        });
        // Building alone does not localize a world text; that waits for the first step, unlike the
        // plain text above, which already shows Play after the build.
        Assert.Equal("", label.Text);

        _scene.Step();
        Assert.Equal("Play", label.Text);

        Loc.SelectedLanguage = Language.AR;
        Assert.Equal((ArabicPlay, TextAlignment.Right), (label.Text, label.Alignment));

        // Back in a left-to-right language the alignment has to return to Left, so the switch to
        // Arabic must not leave it turned for good.
        Loc.SelectedLanguage = Language.ES;
        Assert.Equal(("Jugar", TextAlignment.Left), (label.Text, label.Alignment));
    }

    [Fact]
    public void The_alignment_mirror_turns_its_label_when_enabled_and_after_every_change()
    {
        Label designedRight = null!, designedLeft = null!;
        _scene.Build(canvas =>
        {
            designedRight = AlignedLabel(canvas, "Name", TextAlignment.TopRight);
            designedLeft = AlignedLabel(canvas, "Number", TextAlignment.Left);
        });
        // The mirror sets the side from the language and not from the design: in English the label
        // designed as TopRight becomes TopLeft, and in Arabic the one designed as Left becomes
        // Right. The vertical part, Top, is kept.
        Assert.Equal((TextAlignment.TopLeft, TextAlignment.Left), (designedRight.Alignment, designedLeft.Alignment));

        Loc.SelectedLanguage = Language.AR;
        Assert.Equal((TextAlignment.TopRight, TextAlignment.Right), (designedRight.Alignment, designedLeft.Alignment));

        Loc.SelectedLanguage = Language.EN;
        Assert.Equal((TextAlignment.TopLeft, TextAlignment.Left), (designedRight.Alignment, designedLeft.Alignment));
        Assert.Equal("Name", designedRight.Text);

        static Label AlignedLabel(RectTransform canvas, string text, TextAlignment alignment)
        {
            var label = RectTransform.CreateObject(text, canvas).GameObject.AddComponent<Label>();
            label.Text = text;
            label.Alignment = alignment;
            label.GameObject.AddComponent<LocalizedTextAlignment>();
            return label;
        }
    }

    [Fact]
    public void The_layout_refresh_refits_and_rebuilds_its_box_a_tenth_of_a_second_after_a_change()
    {
        RectTransform box = null!;
        SilentHeight row = null!;
        _scene.Load(canvas => (box, row) = FittedBox(canvas));
        // Loading has already laid the box out: the fitter raised it from its initial height of 10
        // to the 30 its row prefers.
        Assert.Equal((30, 30), (box.Height, row.RectTransform.Height));

        // Nothing marks the layout: only the refresh can pick the new height up.
        row.height = 80;
        Loc.SelectedLanguage = Language.ES;
        // After 0.06 s the delay of 0.1 s is not over, so the old height must stand. The second
        // step brings the total to 0.12 s and the refresh runs.
        _scene.Step(0.06f);
        Assert.Equal((30, 30), (box.Height, row.RectTransform.Height));

        _scene.Step(0.06f);
        Assert.Equal((80, 80), (box.Height, row.RectTransform.Height));
    }

    [Fact]
    public void A_refresh_still_waiting_when_its_box_is_destroyed_does_nothing()
    {
        RectTransform box = null!;
        _scene.Load(canvas => (box, _) = FittedBox(canvas));
        // Opened after the load, so only messages caused by the language changes, the destruction
        // and the steps are counted.
        using var log = Debug.Capture();

        Loc.SelectedLanguage = Language.ES;
        box.GameObject.Destroy();
        // The two steps add up to 0.12 s, enough for the waiting refresh to come due on a box that
        // is gone. The second language change then checks that the destroyed box starts no new
        // refresh either.
        _scene.Step(0.06f);
        _scene.Step(0.06f);
        Loc.SelectedLanguage = Language.EN;
        _scene.Step(0.2f);

        Assert.Empty(log.Lines);
        Assert.Equal(0, _scene.Engine.Tasks.Count);
    }

    [Fact]
    public void The_world_text_fix_replaces_its_text_by_the_fixed_one_at_start_and_logs_it()
    {
        const string source = "<b>\u0633\u0644\u0627\u0645</b> 12";
        WorldLabel label = null!;
        _scene.Build(_ =>
        {
            var go = new GameObject("Banner");
            label = go.AddComponent<WorldLabel>();
            label.Text = source;
            go.AddComponent<FixArabic3DText>();
        });
        using var log = Debug.Capture();

        _scene.Step();

        Assert.Equal(Loc.FixArabic(source), label.Text);
        // Guards the comparison above: if the fix returned its input unchanged, both sides would
        // match although nothing had been fixed.
        Assert.NotEqual(source, label.Text);
        Assert.Equal([label.Text], log.LinesAt(LogLevel.Info));
    }

    [Fact]
    public void The_arabic_check_shows_and_logs_the_prepared_tooltip_then_lets_the_localized_label_beside_it_localize_again()
    {
        // Selected before the build, so the localized label is already in Arabic when the check
        // starts.
        Loc.SelectedLanguage = Language.AR;
        Label label = null!;
        LocalizedLabel localized = null!;
        _scene.Build(canvas =>
        {
            localized = LocalizedScene.Labelled<LocalizedLabel>(canvas, "Check", "PLAY");
            label = localized.GameObject.GetComponent<Label>()!;
            localized.GameObject.AddComponent<SetArabicText>();
        });
        using var log = Debug.Capture();
        // Clears what the build wrote, so the text found after the step must have been written
        // during that step.
        label.Text = "";

        _scene.Step();

        var tooltip = Loc.Prepare(string.Format(ArabicTooltip, SetArabicText.SampleArgument));
        // The tooltip is replaced on the label within the same step, so the log is the evidence
        // that it was shown. The label itself ends with the prepared PLAY text.
        Assert.Equal([tooltip], log.LinesAt(LogLevel.Info));
        Assert.Equal(Loc.Prepare(ArabicPlay), label.Text);
    }

    [Fact]
    public void The_arabic_check_without_a_localized_label_leaves_the_tooltip_on_its_label()
    {
        Label label = null!;
        _scene.Build(canvas =>
        {
            label = RectTransform.CreateObject("Check", canvas).GameObject.AddComponent<Label>();
            label.GameObject.AddComponent<SetArabicText>();
        });

        _scene.Step();

        // English is selected here, so Prepare does not reverse the tooltip: Click {0} with the
        // sample argument gives Click 25. No localized label sits beside it to overwrite the text.
        Assert.Equal("Click 25", label.Text);
    }

    public void Dispose() => _scene.Dispose();

    // A box that fits the height of the one row its vertical group lays out.
    private static (RectTransform Box, SilentHeight Row) FittedBox(RectTransform canvas)
    {
        var box = RectTransform.CreateObject("Box", canvas);
        // With both anchors at one point the box does not stretch with the canvas, so its height
        // comes from SizeDelta and the fitter alone.
        box.AnchorMin = box.AnchorMax = Vector2.Zero;
        box.SizeDelta = new Vector2(100, 10);
        // The row is not stretched into spare space, so its height stays the preferred 30 or 80
        // that the tests compare.
        box.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        box.GameObject.AddComponent<LocalizationRefreshLayout>();
        var row = RectTransform.CreateObject("Row", box).GameObject.AddComponent<SilentHeight>();
        row.height = 30;
        return (box, row);
    }

    /// <summary>A layout element whose preferred height changes without marking the layout.</summary>
    public sealed class SilentHeight : Component, ILayoutElement
    {
        /// <summary>
        /// The cast holds because FittedBox creates the row with RectTransform.CreateObject; on an
        /// object with another kind of transform it would throw.
        /// </summary>
        public RectTransform RectTransform => (RectTransform)Transform;

        /// <summary>
        /// A plain field, so assigning it signals nothing. That is what lets the refresh test tell
        /// its own rebuild from an ordinary one.
        /// </summary>
        public float height;

        public float MinWidth => -1;

        public float PreferredWidth => -1;

        public float FlexibleWidth => -1;

        public float MinHeight => -1;

        public float PreferredHeight => height;

        public float FlexibleHeight => -1;

        public int LayoutPriority => 0;

        public void CalculateLayoutInputHorizontal()
        {
        }

        public void CalculateLayoutInputVertical()
        {
        }
    }
}
