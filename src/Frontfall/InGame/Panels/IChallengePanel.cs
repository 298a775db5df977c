namespace Frontfall.InGame.Panels;

/// <summary>The result of a challenge match.</summary>
public interface IChallengePanel
{
    void Show(bool passed, GameViewController gameViewController);
}
