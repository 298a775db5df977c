namespace Frontfall.Services.Scenes;

/// <summary>The names the game's scenes are registered under.</summary>
public static class SceneNames
{
    /// <summary>The start scene: loaded first, it stays loaded for the whole run and holds the lasting services.</summary>
    public const string Start = "Start";

    public const string Menu = "Menu";

    public const string InGame = "InGame";
}
