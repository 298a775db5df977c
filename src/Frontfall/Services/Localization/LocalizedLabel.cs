using Frontfall.Engine.UI;

namespace Frontfall.Services.Localization;

/// <summary>
/// A localized rich-text label: the text goes through <see cref="Localization.Prepare"/>, the label draws right to left
/// in a right-to-left language, and its alignment is mirrored for the reading direction.
/// </summary>
public sealed class LocalizedLabel : LocalizedTextComponent<Label>
{
    protected override void SetText(Label? widget, string value)
    {
        if (widget is not null) widget.Text = Localization.Prepare(value);
    }

    protected override void UpdateAlignment(Label widget, LanguageDirection direction) =>
        widget.Alignment = TextAlignmentMirror.Mirror(widget.Alignment, direction);

    protected override void UpdateLTRRendering(Label widget, bool ltr) => widget.IsRightToLeftText = !ltr;
}
