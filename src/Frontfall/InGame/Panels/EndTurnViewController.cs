using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.UI;

namespace Frontfall.InGame.Panels;

/// <summary>The end of the local player's turn: the card it earned, or that it earned none.</summary>
public class EndTurnViewController : UIModalViewController
{
    /// <summary>Non-zero: the player no longer wants the panel for a turn without a card.</summary>
    public const string POPUP_FINISH_TURN_KEY = "POPUP_FINISH_TURN";

    public GameViewController? gameViewController;
    public GameObject? noCardObject;
    public GameObject? cardObject;
    public Image? cardIcon;
    public GameObject? dontShowAgainGo;

    /// <summary>The end of turn being played.</summary>
    public EndTurnAction? EndTurnAction { get; set; }

    public override void Open()
    {
        base.Open();
        var card = EndTurnAction?.cardType ?? CardType.NONE;
        var drawn = card != CardType.NONE;
        cardObject?.SetActive(drawn);
        noCardObject?.SetActive(!drawn);
        // With a card the panel always shows, so its switch only makes sense without one.
        dontShowAgainGo?.SetActive(!drawn && Data.Instance.gameContext != GameContext.TUTORIAL);
        if (drawn && cardIcon is not null) cardIcon.Sprite = gameViewController?.GetCardSprite(card);
    }
}
