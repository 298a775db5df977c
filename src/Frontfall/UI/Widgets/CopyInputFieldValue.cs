using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;

namespace Frontfall.UI.Widgets;

/// <summary>Mirrors a text field's text, prepared for display, into its own label on every change and when enabled.</summary>
public sealed class CopyInputFieldValue : Component
{
    public InputField? inputField;

    private Action<string>? _onChange;

    protected override void OnEnable()
    {
        if (inputField is not null && _onChange is null)
        {
            _onChange = Copy;
            inputField.OnValueChanged.AddListener(_onChange);
        }
        if (inputField is not null) Copy(inputField.Text);
    }

    protected override void OnDestroy()
    {
        if (inputField is not null && _onChange is not null) inputField.OnValueChanged.RemoveListener(_onChange);
    }

    private void Copy(string text)
    {
        if (GetComponent<Label>() is { } label) label.Text = Localization.Prepare(text);
    }
}
