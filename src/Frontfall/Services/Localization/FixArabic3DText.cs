using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.World;

namespace Frontfall.Services.Localization;

/// <summary>Shapes and reverses the Arabic of the world label on its object once, at start (<see cref="Localization.FixArabic"/>).</summary>
public sealed class FixArabic3DText : Component
{
    /// <summary>Kept for the scenes that set it; the fix always leaves the vowel marks out.</summary>
    public bool showTashkeel;

    /// <summary>Kept for the scenes that set it; the fix always keeps Latin digits.</summary>
    public bool useHinduNumbers = true;

    protected override void Start()
    {
        var label = GetComponent<WorldLabel>();
        if (label is null) return;
        label.Text = Localization.FixArabic(label.Text);
        Debug.Log(label.Text);
    }
}
