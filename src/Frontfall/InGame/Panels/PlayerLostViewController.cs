using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Sound;
using Frontfall.UI;

namespace Frontfall.InGame.Panels;

/// <summary>A player is out of the match: who, and why. Closing it tells the one listener the controller set.</summary>
public class PlayerLostViewController : UIModalViewController, IPlayerPanel
{
    public GameViewController? gameViewController;
    public Label? titleLabel;
    public Label? descriptionLabel;

    /// <summary>The eliminated player.</summary>
    public Player? Player { get; set; }

    /// <summary>The only listener of the panel's closed event (raised when it is dismissed); none for no listener.</summary>
    public Action? ClosedListener { get; set; }

    public override void Open()
    {
        base.Open();
        SoundController.Instance?.PlayClip(SFX.PLAYER_ELIMINATED);
        if (Player is not { } player) return;
        var (title, description) = Texts(player, gameViewController is { HasGame: true } controller && controller.Game.IsPlayerLocal(player));
        if (titleLabel is not null) Frontfall.InGame.Panels.MatchLabels.Show(titleLabel, Localization.Prepare(title));
        if (descriptionLabel is not null) Frontfall.InGame.Panels.MatchLabels.Show(descriptionLabel, Localization.Prepare(description));
    }

    /// <summary>The title and description for a player, by whether it is the local player and why it lost.</summary>
    public static (string Title, string Description) Texts(Player player, bool local)
    {
        ArgumentNullException.ThrowIfNull(player);
        var name = ColoredName(player);
        if (local)
        {
            var you = Localization.LocalizeKey(LocKey.PLAYER_LOST_YOU);
            if (player.Surrendered) return (you, Localization.GetFormat(nameof(LocKey.PLAYER_LOST_SURRENDERED_YOU), name));
            var key = player.LostReason switch
            {
                LostReason.LOST_REASON_DISCONNECT => LocKey.PLAYER_LOST_DISCONNECT_YOU,
                LostReason.LOST_REASON_COMMAND_CENTER => LocKey.PLAYER_LOST_CENTER_YOU,
                // An objective completed elsewhere ends the match; the player simply lost its armies' war.
                _ => LocKey.PLAYER_LOST_ARMIES_YOU,
            };
            return (you, Localization.GetFormat(key.ToString(), name));
        }
        var lostTitle = Localization.GetFormat(nameof(LocKey.PLAYER_LOST), name);
        return player.LostReason switch
        {
            LostReason.LOST_REASON_DISCONNECT => (lostTitle, Localization.GetFormat(nameof(LocKey.PLAYER_LOST_DISCONNECT), name)),
            LostReason.LOST_REASON_COMMAND_CENTER => (lostTitle, Localization.GetFormat(nameof(LocKey.PLAYER_LOST_CENTER), name, player.CommandCenter?.Name ?? "")),
            LostReason.LOST_REASON_SURRENDERED => (lostTitle, Localization.GetFormat(nameof(LocKey.PLAYER_LOST_SURRENDERED), name)),
            _ => (lostTitle, Localization.GetFormat(nameof(LocKey.PLAYER_LOST_ARMIES), name)),
        };
    }

    /// <summary>The player's name in its vibrant colour, kept left to right inside any text.</summary>
    public static string ColoredName(Player player) =>
        "<color=" + ColorTypeExtensions.GetHexColor(player.ColorType.GetVibrantColor()) + ">" + Localization.WrapInLtr(player.Name) + "</color>";

    /// <summary>Every way of dismissing the panel (its buttons, the back key) tells the listener once it has closed.</summary>
    public override void Close(Action? onFinish = null) => base.Close(() =>
    {
        onFinish?.Invoke();
        ClosedListener?.Invoke();
    });

    public override void HandleNavigationBack() => Close();
}
