using Frontfall.Match;
using Frontfall.Services.Localization;

namespace Frontfall.InGame.Tutorial;

/// <summary>What the tutorial tools share: the driver, the hand at a nation, the balloon texts, the camera.</summary>
internal static class TutorialToolHelper
{
    public static TutorialViewController? Driver(LocalPlayerTool tool) =>
        tool.gameViewController?.tutorialViewController;

    /// <summary>The head of the script when it is of the tool's kind.</summary>
    public static T? HeadNode<T>(LocalPlayerTool tool) where T : TutorialNode => Driver(tool)?.PeekTutorialNode() as T;

    public static void PointHandAt(LocalPlayerTool tool, Nation nation)
    {
        if (tool.gameViewController is not { } controller) return;
        Driver(tool)?.PointHand(controller.GetNationViewController(nation).GetTroopPosition(), true, HandDirection.RIGHT);
    }

    public static void HideHand(LocalPlayerTool tool) => Driver(tool)?.HideHand();

    /// <summary>The map balloon at <paramref name="nation"/> with a key's text filled with one value, until hidden.</summary>
    public static void ShowBalloon(LocalPlayerTool tool, Nation nation, LocKey key, object value)
    {
        if (tool.mapBalloonHelpViewController is not { } balloon || tool.gameViewController is not { } controller) return;
        var text = Localization.Prepare(Localization.GetFormat(key.ToString(), value));
        PrepareLabel(balloon);
        balloon.Display(text, controller.GetNationViewController(nation), 0);
    }

    /// <summary>Prepared texts are in display order: a right-to-left language's balloon label must say so.</summary>
    public static void PrepareLabel(Frontfall.InGame.Panels.BalloonHelpViewController balloon)
    {
        if (balloon.label is { } label) label.IsRightToLeftText = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
    }

    public static void HideBalloon(LocalPlayerTool tool) => tool.mapBalloonHelpViewController?.Hide();

    public static void MoveCamera(params Nation[] nations)
    {
        if (CameraManager.Instance is not { } camera || nations.Length == 0) return;
        if (nations.Length == 1) camera.MoveToNation(nations[0]);
        else camera.MoveToNations(nations);
    }
}
