/*
 * Checks that localized labels follow the selected language, by picking Russian and then Arabic
 * from the drop-down as a user would. RowsShow compares the page's rows with texts that Expected
 * fetches from the localization service, so no translations are written down here. Since both
 * sides come from the same source, separate checks look for Cyrillic and joined Arabic letters.
 * The scenario sets English at the start and again at the end, because the language is global.
 */
using Frontfall.Engine.UI;
using Frontfall.Frontend.Gallery;
using Frontfall.Screens.Framework;
using Frontfall.Services.Localization;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// The label page: the language files' texts through localized labels, switched to Russian and then to Arabic by
/// picking from the language drop-down; screenshots of both.
/// </summary>
public sealed class LabelPageScenario : Scenario
{
    public override string Name => "labels";

    public override string Description => "localized labels from the language files: pick Russian, then Arabic (joined, right to left); screenshots";

    public override void Load(ScenarioContext context) => context.Engine.Scenes.LoadScene(LabelPageSceneBuilder.SceneName);

    /// <summary>
    /// The letter checks rest on Unicode ranges: U+0400 to U+04FF is Cyrillic, and U+FE70 to U+FEFC
    /// holds Arabic presentation forms. Plain Arabic letters from U+0600 on would fail the second,
    /// which is how unjoined text is noticed.
    /// </summary>
    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // Assigned by the second step. Its options and items are indexed by the Language value, so
        // the drop-down must keep the order of the enum.
        Dropdown picker = null!;

        // Rows without arguments are looked up directly; the others are formatted by the key's
        // name.
        string Expected(LocKey key, object[] arguments) =>
            arguments.Length == 0 ? Loc.LocalizeKey(key) : Loc.GetFormat(key.ToString(), arguments);

        // Returns null when the rows are right, or a message about the first one that is not. The
        // display function turns the looked-up text into what the label should hold: unchanged for
        // English and Russian, Loc.Prepare for Arabic.
        string? RowsShow(Func<string, string> display, TextAlignment alignment, bool rightToLeft)
        {
            foreach (var (key, arguments) in LabelPageSceneBuilder.Rows)
            {
                var label = context.Find<Label>("Row " + key);
                var want = display(Expected(key, arguments));
                if (label.Text != want) return $"{key} shows \"{label.Text}\", expected \"{want}\"";
                // Label and expectation would agree on a missing key too, so the comparison above
                // cannot notice it; a leading '[' is taken as the sign.
                if (want.StartsWith('[')) return $"{key} is missing from the language file";
                if (label.Alignment != alignment || label.IsRightToLeftText != rightToLeft)
                    return $"{key} is aligned {label.Alignment}, right to left {label.IsRightToLeftText}";
            }
            return null;
        }

        steps.Frames("let the page lay out", 5)
            .Step("find the picker and start in English", () =>
            {
                picker = context.Find<Dropdown>("Language Picker");
                // Makes the first check independent of the language an earlier scenario left
                // selected.
                Loc.SelectedLanguage = Language.EN;
            })
            .Frames("let the labels refresh", 2)
            .Check("the rows show the English texts", () => RowsShow(t => t, TextAlignment.TopLeft, rightToLeft: false))
            .Assert("the picker lists every language under its own name", () =>
                picker.Options.Count == 8 && picker.Options[(int)Language.RU].Text == "Русский")
            .Step("open the language picker", () => context.Click(picker.GameObject))
            .Until("its list is open", () => picker.IsExpanded, 30)
            .Screenshot("labels-picker")
            .Step("choose Russian", () => context.Click(picker.Items[(int)Language.RU].GameObject))
            .Until("Russian is selected", () => Loc.SelectedLanguage == Language.RU && !picker.IsExpanded, 30)
            .Check("the rows show the Russian texts", () => RowsShow(t => t, TextAlignment.TopLeft, rightToLeft: false))
            .Check("the Russian texts are in Cyrillic", () =>
                context.Find<Label>("Row " + LocKey.PLAY).Text.Any(c => c is >= '\u0400' and <= '\u04FF') ? null : "no Cyrillic letter in the first row")
            .Screenshot("labels-ru")
            .Step("open the language picker again", () => context.Click(picker.GameObject))
            .Until("its list is open", () => picker.IsExpanded, 30)
            .Step("choose Arabic", () => context.Click(picker.Items[(int)Language.AR].GameObject))
            .Until("Arabic is selected", () => Loc.SelectedLanguage == Language.AR && !picker.IsExpanded, 30)
            .Check("the rows show the prepared Arabic texts, mirrored to the right", () => RowsShow(Loc.Prepare, TextAlignment.TopRight, rightToLeft: true))
            .Check("the Arabic letters are joined", () =>
                context.Find<Label>("Row " + LocKey.MAP_STALINGRAD).Text.Any(c => c is >= '\uFE70' and <= '\uFEFC') ? null : "no presentation form in the Stalingrad row")
            .Screenshot("labels-ar")
            .Step("back to English for the next scenario", () => Loc.SelectedLanguage = Language.EN)
            .Frames("let the labels refresh", 2)
            .Check("the rows are English again", () => RowsShow(t => t, TextAlignment.TopLeft, rightToLeft: false));
    }
}
