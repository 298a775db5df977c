using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.UI;

namespace Frontfall.Services.Localization;

/// <summary>
/// A localized plain text: the text is shown as the file holds it, with no shaping and no right-to-left mode (which it
/// reports as an error at every change), and its left and right alignments are mirrored for the reading direction.
/// </summary>
public sealed class LocalizedText : LocalizedTextComponent<Label>
{
    protected override void SetText(Label? widget, string value)
    {
        if (widget is null)
        {
            Debug.LogWarning("Missing text component for " + GameObject.Name);
            return;
        }
        widget.Text = value;
    }

    protected override void UpdateAlignment(Label widget, LanguageDirection direction) =>
        widget.Alignment = TextAlignmentMirror.Mirror(widget.Alignment, direction);

    protected override void UpdateLTRRendering(Label widget, bool ltr) =>
        Debug.LogError("UpdateLTRRendering not implemented in Text");
}
