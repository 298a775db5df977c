/*
 * Gives a UI object its sounds, by two separate routes that both end in Play. Pointer events pass
 * through a flag and then PlayIfButton, which demands an interactable Button on the same object.
 * Value changes of a Toggle or Slider are subscribed to in Start and go straight to Play, whatever
 * the flags say. OnDestroy undoes those subscriptions.
 */
using Frontfall.Engine;
using Frontfall.Engine.Events;
using Frontfall.Engine.UI;
using Frontfall.Services.Sound;

namespace Frontfall.UI.Widgets;

/// <summary>
/// Plays the sound of its button style on pointer down, click or up (each a flag) while the object's button is
/// interactable; on a toggle or slider it plays on every value change.
/// </summary>
public sealed class PlayButtonSound : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool down;

    public bool click = true;

    public bool up;

    public ButtonStyle buttonStyle = ButtonStyle.Primary;

    private Toggle? _toggle;
    private Slider? _slider;
    /// <summary>
    /// The delegates are kept because RemoveListener in OnDestroy must be given the same instances
    /// that were added; a fresh lambda would not match.
    /// </summary>
    private Action<bool>? _onToggle;
    private Action<float>? _onSlide;

    /// <summary>
    /// A new ButtonStyle member needs an arm here, or playing it throws.
    /// </summary>
    public static SFX SoundOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => SFX.BUTTON_1,
        ButtonStyle.Secondary => SFX.BUTTON_2,
        ButtonStyle.Tertiary => SFX.BUTTON_3,
        ButtonStyle.Quaternary => SFX.BUTTON_4,
        ButtonStyle.Knob => SFX.KNOB,
        ButtonStyle.Soft => SFX.BUTTON_SOFT,
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, "Unhandled button style"),
    };

    public void OnPointerDown(PointerEventData eventData)
    {
        if (down) PlayIfButton();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (up) PlayIfButton();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (click) PlayIfButton();
    }

    protected override void Start()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle is not null)
        {
            _onToggle = _ => Play();
            _toggle.OnValueChanged.AddListener(_onToggle);
        }
        _slider = GetComponent<Slider>();
        if (_slider is not null)
        {
            _onSlide = _ => Play();
            _slider.OnValueChanged.AddListener(_onSlide);
        }
    }

    protected override void OnDestroy()
    {
        if (_toggle is not null && _onToggle is not null) _toggle.OnValueChanged.RemoveListener(_onToggle);
        if (_slider is not null && _onSlide is not null) _slider.OnValueChanged.RemoveListener(_onSlide);
    }

    private void PlayIfButton()
    {
        // The button is looked up at each event, so one that is added, removed or made
        // non-interactable at run time is respected; without a button the pointer events are
        // silent.
        if (GetComponent<Button>() is { } button && button.IsInteractable()) Play();
    }

    /// <summary>
    /// Without a SoundController the null-conditional call skips its argument too, so SoundOf is
    /// not evaluated.
    /// </summary>
    private void Play() => SoundController.Instance?.PlayClip(SoundOf(buttonStyle));
}
