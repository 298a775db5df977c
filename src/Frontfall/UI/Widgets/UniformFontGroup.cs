using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;

namespace Frontfall.UI.Widgets;

/// <summary>
/// Auto-sizing labels that share one font size: after every language change they all end at the size the longest
/// text needs (first every label may grow to <see cref="maxFontSize"/>, then all take the smallest size found).
/// </summary>
public sealed class UniformFontGroup : Component, ILocalize
{
    public float maxFontSize = 30f;

    public Label[] labels = Array.Empty<Label>();

    private readonly List<Label> _activeLabels = new();
    private TaskHandle? _settle;
    private bool _registered;

    public IReadOnlyList<Label> activeLabels => _activeLabels;

    public void OnLocalize()
    {
        _settle?.Stop();
        _settle = Engine.Tasks.Start(Settle(), owner: GameObject, name: "UniformFontGroup.Settle");
    }

    protected override void OnEnable()
    {
        _activeLabels.Clear();
        foreach (var label in labels)
        {
            if (label is { IsActiveAndEnabled: true }) _activeLabels.Add(label);
        }
        Localization.AddOnLocalizeEvent(this);
        _registered = true;
    }

    protected override void OnDisable()
    {
        if (_registered) Localization.RemoveOnLocalizeEvent(this);
        _registered = false;
        _settle?.Stop();
    }

    /// <summary>The smallest current font size among the active labels.</summary>
    public float SmallestSize()
    {
        var smallest = float.MaxValue;
        foreach (var label in _activeLabels) smallest = Math.Min(smallest, label.CurrentFontSize);
        return smallest == float.MaxValue ? maxFontSize : smallest;
    }

    private IEnumerator<Wait> Settle()
    {
        SetMax(maxFontSize);
        yield return Wait.Frames(2);
        SetMax(SmallestSize());
        yield return Wait.Frames(2);
        SetMax(SmallestSize());
    }

    private void SetMax(float size)
    {
        foreach (var label in _activeLabels) label.FontSizeMax = size;
    }
}
