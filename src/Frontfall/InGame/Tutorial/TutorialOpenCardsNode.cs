namespace Frontfall.InGame.Tutorial;

/// <summary>The card icon pointed at; it waits for the card-trade panel to open.</summary>
public class TutorialOpenCardsNode : TutorialNode
{
}
