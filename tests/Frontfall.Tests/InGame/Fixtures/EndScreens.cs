using Frontfall.InGame;

namespace Frontfall.Tests.InGame.Fixtures;

/// <summary>The end of a match as a player sees it: the screens on show, or the banner that stands in for them.</summary>
public static class EndScreens
{
    public static IReadOnlyList<string> Shown(GameViewController controller)
    {
        var shown = new List<string>(controller.PresentedEndScreens);
        if (controller.GetComponent<MatchScreens>() is { } screens)
        {
            if (screens.gameOverViewController?.IsOpen() == true && !shown.Contains("game over")) shown.Add("game over");
            if (screens.challengeViewController?.IsOpen() == true && !shown.Contains("challenge")) shown.Add("challenge");
        }
        return shown;
    }
}
