/*
 * Holds one AIDifficulty and shows it as a localized label between two step buttons. Every change,
 * from a button or from the owning panel, goes through the Difficulty setter, which redraws the
 * label and buttons; a language change redraws them without touching the value.
 */
using Frontfall.AI;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.Services.Utilities;
using Frontfall.UI.Style;

namespace Frontfall.Frontend.Lobby;

/// <summary>The CPU difficulty picker: previous and next step through the difficulties; a tap on the picker itself wraps round.</summary>
public sealed class DifficultyChooser : Component, ILocalize
{
    public Label? label;
    public Button? previousButton;
    public Button? nextButton;

    private AIDifficulty _difficulty;

    public AIDifficulty Difficulty
    {
        get => _difficulty;
        set
        {
            // Stored before the redraw, because UpdateUI reads the field.
            _difficulty = value;
            UpdateUI();
        }
    }

    protected override void Start()
    {
        nextButton?.OnClick.AddListener(NextDifficulty);
        previousButton?.OnClick.AddListener(PreviousDifficulty);
        // A Button on the picker itself also steps forward, and UpdateUI does not disable it at
        // HARD.
        GetComponent<Button>()?.OnClick.AddListener(NextDifficulty);
        UpdateUI();
    }

    /// <summary>
    /// Registered only while enabled; OnDisable takes the registration back.
    /// </summary>
    protected override void OnEnable() => Localization.AddOnLocalizeEvent(this);

    protected override void OnDisable() => Localization.RemoveOnLocalizeEvent(this);

    public void OnLocalize() => UpdateUI();

    public void NextDifficulty() => Difficulty = Difficulty.Next();

    public void PreviousDifficulty() => Difficulty = Difficulty.Previous();

    public static LocKey GetLocKey(AIDifficulty difficulty) => difficulty switch
    {
        AIDifficulty.MEDIUM => LocKey.GAME_SETTINGS_AI_DIFFICULTY_MEDIUM,
        AIDifficulty.HARD => LocKey.GAME_SETTINGS_AI_DIFFICULTY_HARD,
        _ => LocKey.GAME_SETTINGS_AI_DIFFICULTY_EASY,
    };

    public void UpdateUI()
    {
        LabelText.Set(label, Localization.LocalizeKey(GetLocKey(_difficulty)));
        // EASY disables previous, HARD disables next, and MEDIUM leaves both enabled.
        if (previousButton is not null) UIStyle.SetEnabled(previousButton, _difficulty != AIDifficulty.EASY);
        if (nextButton is not null) UIStyle.SetEnabled(nextButton, _difficulty != AIDifficulty.HARD);
    }
}
