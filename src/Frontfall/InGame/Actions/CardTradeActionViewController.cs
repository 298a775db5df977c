/*
 * Shows a banner for a card trade in one routine that Run starts: it plays the sound, opens the
 * banner, fills in colour and troop count, executes the trade and closes the banner after
 * BANNER_TIME. The banner's parts are optional, and the trade executes without them.
 */
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Sound;
using Frontfall.UI.Animations;

namespace Frontfall.InGame.Actions;

/// <summary>Plays a card trade: a banner in the trader's colour with the troops of the set (counted before the cards are spent).</summary>
public class CardTradeActionViewController : ActionViewController
{
    public const float BANNER_TIME = 2f;

    /// <summary>The banner's "open" and "close".</summary>
    public AnimationController? animationController;

    public Image? playerBackground;

    public Label? troopsLabel;

    public override void Run()
    {
        base.Run();
        Animate(Play());
    }

    private IEnumerator<Wait> Play()
    {
        var game = Game;
        var trade = (CardTradeAction)PlayedAction;
        SoundController.Instance?.PlayClip(SFX.THROW_CARD);
        animationController?.PlayAnimation("open", null, animationFromCurrentState: false);
        if (playerBackground is not null && trade.GetActionOrigin(game) is { } trader) playerBackground.Color = trader.ColorType.GetColor();
        if (troopsLabel is not null)
        {
            var troops = CardTradeAction.GetReinforcements(trade.GetCards(game));
            troopsLabel.Text = Localization.Prepare(Localization.GetFormat(nameof(LocKey.CARD_TRADE_TROOP_AMOUNT), troops));
        }
        // Executes while the banner is up, so the match already holds the result during the
        // two-second hold; the queue still waits for Finish.
        ExecuteAction();
        yield return Wait.Seconds(BANNER_TIME);
        animationController?.PlayAnimation("close", null, animationFromCurrentState: false);
        // The close animation is only started above; the view finishes without waiting for it.
        Finish();
    }
}
