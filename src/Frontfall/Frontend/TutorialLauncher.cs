using Frontfall.Engine.Diagnostics;
using Frontfall.Match;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;
using Newtonsoft.Json;

namespace Frontfall.Frontend;

/// <summary>Starts the built-in tutorial match in the match scene; the start screen and the menu both start it this way.</summary>
public static class TutorialLauncher
{
    /// <summary>The built-in tutorial match, in the match JSON.</summary>
    public const string ResourcePath = "tutorial_0";

    public const string GameName = "Tutorial";

    /// <summary>
    /// Reads the tutorial match and changes scene to the match with it. A build without a readable tutorial match is
    /// faulty; rather than leave the player on a covered screen, that is logged and the menu is loaded instead.
    /// Returns whether the tutorial was started.
    /// </summary>
    public static bool Launch()
    {
        var text = TextResources.Current.LoadText(ResourcePath);
        Game? game = null;
        if (text is null) Debug.LogWarning("The tutorial match " + ResourcePath + " is not in this build; going to the menu instead");
        else
        {
            try
            {
                game = MatchJson.LoadGame(text);
            }
            catch (Exception ex) when (ex is MatchDocumentException or JsonException)
            {
                Debug.LogWarning("The tutorial match " + ResourcePath + " does not read: " + ex.Message + "; going to the menu instead");
            }
        }
        var changer = ChangeSceneController.Instance;
        if (game is null)
        {
            changer?.ChangeScene(SceneNames.Menu);
            return false;
        }
        game.gameSettings.gameName = GameName;
        var data = Data.Instance;
        data.gameContext = GameContext.TUTORIAL;
        data.gameJson = text;
        data.gameSettings = game.gameSettings;
        changer?.ChangeScene(SceneNames.InGame);
        return true;
    }
}
