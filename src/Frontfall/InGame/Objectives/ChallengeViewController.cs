/*
 * Presents a challenge's result in two steps: Show stores the outcome and hands the screen to its
 * parent, and Open turns the stored values into the title, its colour and the card.
 */
using Frontfall.Engine.UI;
using Frontfall.InGame.Panels;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.UI;

namespace Frontfall.InGame.Objectives;

/// <summary>The end of a challenge match: whether the challenge was passed, over the challenge's card.</summary>
public sealed class ChallengeViewController : UIModalViewController, IChallengePanel
{
    public Label? title;
    public ObjectiveItem? objectiveItem;

    public Player? Player { get; set; }

    public bool complete { get; private set; }

    /// <summary>Stores the result and has <paramref name="parent"/> present the screen.</summary>
    public void Show(bool complete, UIViewController parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Stored before Present, because Open picks the title and colour from it.
        this.complete = complete;
        parent.Present(this);
    }

    void IChallengePanel.Show(bool passed, GameViewController gameViewController)
    {
        ArgumentNullException.ThrowIfNull(gameViewController);
        // A player set beforehand or by an earlier call is kept. Without a game Player may stay
        // null, and Open then leaves the card untouched.
        if (gameViewController.HasGame) Player ??= gameViewController.Game.GetPointOfViewPlayer();
        Show(passed, gameViewController);
    }

    public override void Open()
    {
        base.Open();
        MatchText.Set(title, MatchText.Key(complete ? LocKey.GAME_OVER_VICTORY : LocKey.GAME_OVER_DEFEAT));
        if (title is not null) title.Color = complete ? Frontfall.UI.Style.UIColors.Positive : Frontfall.UI.Style.UIColors.Negative;
        // Key 0 makes ObjectiveItem use its single fallback target and header number 1 instead of
        // looking up an objective on the map.
        if (Player is not null) objectiveItem?.Initialize(new KeyValuePair<int, Player>(0, Player));
    }
}
