/*
 * Shows one player's identity and counts as the viewer of the match may see them. Initialize takes
 * a user id, sets the picture, name and colour, and leaves the figures to UpdateInfo, which also
 * runs when the row is enabled and can be called alone to refresh. The row keeps the id and looks
 * the player up at each use. If no game is running or no player is found, the labels stay as they
 * were.
 */
using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services;
using Frontfall.Services.Localization;
using Frontfall.UI.Pools;
using Frontfall.UI.Tooltips;

namespace Frontfall.InGame.Panels;

/// <summary>One player's row of the information panel: nations, continents, troops and cards.</summary>
public class InfoPanelPlayerItem : Component, IPoolObject<long>
{
    /// <summary>Shown after each count under fog: the count covers only what the viewer sees.</summary>
    public const string FogTag = " <sprite name=\"eye\">";

    public GameViewController? gameViewController;
    public Image? playerIcon;
    public GameObject? deadIcon;
    public Label? playerNameLabel;
    public Label? playerNationsLabel;
    public Label? playerContinentsLabel;
    public Label? playerTroopsLabel;
    public GameObject? playerCardsContainer;
    public Label? playerCardsLabel;
    public Image? skinIcon;
    public GameObject? playerActionContainer;
    public RectTransform? tooltipTransform;
    public GameObject? stripes;

    /// <summary>The row's own background, in the player's colour.</summary>
    public Image? background;

    public long playerId;

    public void Initialize(long userId)
    {
        playerId = userId;
        if (FindPlayer() is { } player)
        {
            if (playerIcon is not null) playerIcon.Sprite = PlayerPictures.For(player, Engine);
            if (playerNameLabel is not null) Frontfall.InGame.Panels.MatchLabels.Show(playerNameLabel, Localization.Prepare(player.Name));
            var premium = player.ColorType.IsPremium();
            if (background is not null)
            {
                // Sprite and colour are set together because a row can be given another player: a
                // premium colour brings its own sprite under a neutral white tint, a plain one
                // clears the sprite and tints the background.
                background.Sprite = premium ? player.ColorType.GetSprite() : null;
                background.Color = premium ? Color.White : player.ColorType.GetColor();
            }
            stripes?.SetActive(!premium);
        }
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        if (FindPlayer() is not { } player || gameViewController is not { HasGame: true } controller) return;
        var game = controller.Game;
        deadIcon?.SetActive(player.Lost);
        var fog = game.gameSettings.fogType != FogType.NONE;
        // The player whose view the match shows, not the player of this row; fog is judged through
        // these eyes.
        var viewer = game.GetPointOfViewPlayer();
        var nations = new List<Nation>();
        foreach (var id in player.NationsOwnedIds)
        {
            var nation = game.Map.GetNationWithId(id);
            // Under fog, a player with 10 nations of which the viewer sees 4 is shown with 4, and
            // the troops below are summed over the same 4.
            if (!fog || nation.IsVisible(viewer)) nations.Add(nation);
        }
        var continents = 0;
        foreach (var continent in game.Map.Continents)
        {
            if (!continent.IsOwnedBy(player)) continue;
            // One unseen nation is enough to leave the continent out; counting it would tell the
            // viewer who owns the hidden nation.
            if (fog && continent.Nations.Any(n => !n.IsVisible(viewer))) continue;
            continents++;
        }
        var suffix = fog ? FogTag : "";
        SetCount(playerNationsLabel, nations.Count, suffix);
        SetCount(playerContinentsLabel, continents, suffix);
        SetCount(playerTroopsLabel, nations.Sum(n => n.Troops), suffix);
        playerCardsContainer?.SetActive(true);
        // The number of cards is shown in full and without the fog mark, since it does not depend
        // on which nations are visible.
        if (playerCardsLabel is not null) playerCardsLabel.Text = player.Cards.Count.ToString(CultureInfo.InvariantCulture);
        playerActionContainer?.SetActive(false);
    }

    public void ButtonClick_User()
    {
        if (tooltipTransform is not null) TooltipViewController.Instance?.OpenUserTooltip(playerId, tooltipTransform);
    }

    protected override void OnEnable() => UpdateInfo();

    private Player? FindPlayer() => gameViewController is { HasGame: true } controller ? controller.Game.GetPlayerWithId(playerId) : null;

    private static void SetCount(Label? label, int count, string suffix)
    {
        if (label is not null) label.Text = count.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
