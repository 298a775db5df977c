using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.Services.Utilities;

namespace Frontfall.Frontend.Settings;

/// <summary>
/// Steps through the dice styles with a previous and a next button; every text under it names the chosen style,
/// and every step is stored at once.
/// </summary>
public sealed class DiceDeckStyleChooser : Component
{
    public Button? previousButton;
    public Button? nextButton;

    /// <summary>Every text under the chooser, inactive ones included, collected at creation.</summary>
    public List<Label> labels = new();

    public DiceDeckType deckType;

    public void NextDeckType()
    {
        deckType = deckType.Next();
        SetPreference();
    }

    public void PreviousDeckType()
    {
        deckType = deckType.Previous();
        SetPreference();
    }

    /// <summary>Shows the chosen style on every label and stores it.</summary>
    public void SetPreference()
    {
        var text = Localization.Prepare(Localization.LocalizeKey(GetKey(deckType)));
        foreach (var label in labels)
        {
            if (!label.IsDestroyed) label.Text = text;
        }
        SettingsController.DiceDeckType = deckType;
    }

    public static LocKey GetKey(DiceDeckType type) => type switch
    {
        DiceDeckType.NONE => LocKey.DICE_DECK_NONE,
        DiceDeckType.STATIC => LocKey.DICE_DECK_STATIC,
        DiceDeckType.ANIMATED => LocKey.DICE_DECK_ANIMATED,
        _ => throw new ArgumentOutOfRangeException("type", type, "Not a dice style."),
    };

    protected override void Awake()
    {
        labels = GameObject.GetComponentsInChildren<Label>(includeInactive: true);
        deckType = SettingsController.DiceDeckType;
        // A stored value that is no style (an older or damaged store) starts from the default instead of failing.
        if (!Enum.IsDefined(deckType)) deckType = DiceDeckType.ANIMATED;
        SetPreference();
        nextButton?.OnClick.AddListener(NextDeckType);
        var own = GetComponent<Button>();
        if (own is not null && !ReferenceEquals(own, nextButton)) own.OnClick.AddListener(NextDeckType);
        previousButton?.OnClick.AddListener(PreviousDeckType);
    }
}
