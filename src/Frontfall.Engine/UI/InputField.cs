using System.Globalization;
using Frontfall.Engine.Events;
using Frontfall.Engine.Input;

namespace Frontfall.Engine.UI;

/// <summary>
/// A text entry: a click selects it (it takes typed characters until another object is pressed, Enter submits or it
/// is deactivated). Each typed character passes <see cref="OnValidateInput"/> (text so far, the index it would take,
/// the character; it returns the character to add, or '\0' to refuse it) and <see cref="CharacterLimit"/> (0: none).
/// Backspace removes the last character. Raises <see cref="OnValueChanged"/> on every change, <see cref="OnSubmit"/>
/// on Enter and <see cref="OnEndEdit"/> when editing ends. <see cref="TextComponent"/> shows the text;
/// <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    internal string _text = "";
    internal int _characterLimit;

    public WidgetEvent<string> OnValueChanged { get; } = new();

    public WidgetEvent<string> OnEndEdit { get; } = new();

    public WidgetEvent<string> OnSubmit { get; } = new();

    public Func<string, int, char, char>? OnValidateInput { get; set; }

    public Label? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Selects the field, so that it takes typed text.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        Engine.Input.SetSelectedGameObject(GameObject);
    }

    /// <summary>Ends editing (raising <see cref="OnEndEdit"/>) and gives up the selection.</summary>
    public void DeactivateInputField()
    {
        if (ReferenceEquals(Engine.Input.SelectedObject, GameObject)) Engine.Input.SetSelectedGameObject(null);
        else EndEdit();
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public void OnSelect()
    {
        if (IsActive() && IsInteractable()) IsFocused = true;
    }

    public void OnDeselect() => EndEdit();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (!IsFocused || ReadOnly) return;
        var input = Engine.Input;
        foreach (var c in input.TypedCharacters) Append(c);
        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            // The whole last character goes, with its combining marks.
            SetText(_text[..StringInfo.ParseCombiningCharacters(_text)[^1]], notify: true);
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            OnSubmit.Invoke(_text);
            DeactivateInputField();
        }
    }

    private void Append(char c)
    {
        if (_characterLimit > 0 && _text.Length >= _characterLimit) return;
        if (OnValidateInput is { } validate)
        {
            try
            {
                c = validate(_text, _text.Length, c);
            }
            catch (Exception ex)
            {
                Diagnostics.Debug.LogError($"The input validator of \"{GameObject.Name}\" failed: {ex}");
                return;
            }
        }
        if (c == '\0') return;
        SetText(_text + c, notify: true);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (value == _text)
        {
            UpdateLabel();
            return;
        }
        _text = value;
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    private void UpdateLabel()
    {
        if (IsDestroyed) return;
        if (TextComponent is { IsDestroyed: false } label) label.Text = _text;
        if (Placeholder is { IsDestroyed: false } placeholder) placeholder.Enabled = _text.Length == 0;
    }
}
