using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.Frontend;

/// <summary>Shows a slider's whole-number value in a label beside it.</summary>
public sealed class SliderValueText : Component
{
    public Slider? slider;
    public Label? label;

    // Values set without notice (a screen filling itself) show too, so the label follows every frame.
    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (slider is null || label is null) return;
        var text = ((int)MathF.Round(slider.Value)).ToString(CultureInfo.InvariantCulture);
        if (label.Text != text) label.Text = text;
    }
}
