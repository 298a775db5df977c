using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.UI;

namespace Frontfall.Services.Localization;

/// <summary>
/// A check of Arabic on a label: at start shows the territory-selection tooltip formatted with 25 as a label gets it,
/// logs it, and then lets the localized label beside it localize itself again.
/// </summary>
public sealed class SetArabicText : Component
{
    /// <summary>The number the tooltip is shown with.</summary>
    public const int SampleArgument = 25;

    /// <summary>Kept for the scenes that set it; not read.</summary>
    public string text = "";

    /// <summary>Kept for the scenes that set it; not read.</summary>
    public bool ShowTashkeel;

    /// <summary>Kept for the scenes that set it; not read.</summary>
    public bool UseHinduNumbers = true;

    protected override void Start()
    {
        var prepared = Localization.Prepare(Localization.GetFormat(nameof(LocKey.TUTORIAL_TERRITORY_SELECT_TOOLTIP), SampleArgument));
        if (GetComponent<Label>() is { } label) label.Text = prepared;
        Debug.Log(prepared);
        GetComponent<LocalizedLabel>()?.OnLocalize();
    }
}
