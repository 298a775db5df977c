/*
 * Fills a modal panel with the troops a player receives this turn, split by source. Player and
 * gameViewController have to be set before Open, which does all the work: it hides every source
 * row, then shows those that apply and writes their numbers. The headline and the total come from
 * player.Reinforcements, while the rows are worked out separately from the game's settings and
 * map. Continent rows are cloned on demand and stay in the list for later openings.
 */
using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Frontfall.UI.Animations;

namespace Frontfall.InGame.Panels;

/// <summary>
/// The local player's reinforcements at the start of a turn and where they come from: nations (or the first
/// reinforcements), and each continent held. A toggle switches the panel off for good.
/// </summary>
public class StartTurnViewController : UIModalViewController
{
    /// <summary>Non-zero: the player switched the panel off.</summary>
    public const string POPUP_START_TURN_KEY = "POPUP_START_TURN_V2";

    public GameViewController? gameViewController;
    public Label? mainTroopsLabel;
    public AnimationController? troopBreakdown;
    public GameObject? okButtonGo;
    public GameObject? dontShowAgainGo;
    public GameObject? nationsObject;
    public Label? nationsLabel;
    public Label? nationsTroopsLabel;
    public GameObject? firstReinforcementsObject;
    public Label? firstReinforcementsTroopsLabel;
    public GameObject? subtotalObject;
    public Label? subtotalTroopsLabel;

    /// <summary>Rows of continent bonuses; the first is the template of more.</summary>
    public List<GameObject> singleContinentObjects = new();

    public Label? totalTroopsLabel;

    public Player? Player { get; set; }

    public override void Open()
    {
        // The panel opens before the check below, so without a player or a running game it still
        // appears, with its labels left as they were.
        base.Open();
        if (Player is not { } player || gameViewController is not { HasGame: true } controller) return;
        var game = controller.Game;
        var settings = game.gameSettings;
        dontShowAgainGo?.SetActive(Data.Instance.gameContext != GameContext.TUTORIAL);
        troopBreakdown?.PlayAnimationImmediate("close");
        if (mainTroopsLabel is not null) Frontfall.InGame.Panels.MatchLabels.Show(mainTroopsLabel, Localization.Prepare(Localization.GetFormat(nameof(LocKey.START_TURN_TROOPS), player.Reinforcements)));

        // Rows keep their state between openings, so all are hidden first and only those that
        // apply now are shown again.
        firstReinforcementsObject?.SetActive(false);
        nationsObject?.SetActive(false);
        subtotalObject?.SetActive(false);
        foreach (var row in singleContinentObjects) row.SetActive(false);

        if (game.RoundType == RoundType.FIRST_REINFORCEMENTS)
        {
            firstReinforcementsObject?.SetActive(true);
            if (firstReinforcementsTroopsLabel is not null) firstReinforcementsTroopsLabel.Text = Number(settings.initialReinforcementCount);
        }
        else
        {
            nationsObject?.SetActive(true);
            var owned = player.NationsOwnedIds.Count;
            if (nationsLabel is not null) Frontfall.InGame.Panels.MatchLabels.Show(nationsLabel, Localization.Prepare(Localization.GetFormat(nameof(LocKey.START_TURN_NATIONS), owned)));
            // The cast drops the fraction: at 0.5 troops per nation, 7 nations give 3.5 and the
            // row shows 3.
            if (nationsTroopsLabel is not null) nationsTroopsLabel.Text = Number((int)(owned * settings.troopsPerNation));
        }

        // Counts the rows used, not the continents visited: a continent the player doesn't hold
        // leaves it unchanged, so rows fill without gaps.
        var index = 0;
        foreach (var continent in game.Map.Continents)
        {
            if (!continent.IsOwnedBy(player)) continue;
            // Clones the first row when the held continents outnumber the rows. An empty list has
            // no template to clone, so the loop is skipped and the check after it ends the
            // listing.
            while (singleContinentObjects.Count <= index && singleContinentObjects.Count > 0)
            {
                var first = singleContinentObjects[0];
                singleContinentObjects.Add(GameObject.Instantiate(first, first.Transform.Parent));
            }
            if (singleContinentObjects.Count <= index) break;
            var row = singleContinentObjects[index];
            row.SetActive(true);
            // Labels are told apart by position: the first takes the continent's name, the second
            // its bonus.
            var labels = row.GetComponentsInChildren<Label>(includeInactive: true);
            if (labels.Count > 0) MatchLabels.Show(labels[0], Localization.Prepare(continent.Name));
            if (labels.Count > 1) labels[1].Text = Number(continent.Bonus);
            // Each row goes right under the nations rows, so the map's last continent ends up first.
            row.Transform.SiblingIndex = 2;
            index++;
        }

        // Not a sum of the rows above, so a change to how reinforcements are counted has to be
        // made in the rows as well.
        if (totalTroopsLabel is not null) totalTroopsLabel.Text = Number(player.Reinforcements);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
