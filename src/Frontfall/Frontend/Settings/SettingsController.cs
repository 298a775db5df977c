using Frontfall.Services.Preferences;

namespace Frontfall.Frontend.Settings;

/// <summary>The stored play options: the follow camera the match reads, and the dice style the settings choose.</summary>
public static class SettingsController
{
    public const string FOLLOW_CAM = "FOLLOW_CAM";
    public const string DICE_DECK_OPTION = "DICE_DECK_OPTION";

    /// <summary>Whether the match camera follows the other players' actions: only a stored 1 is on. Setting it saves the store.</summary>
    public static bool ShouldMoveCamera
    {
        get => PersistentData.GetInt(FOLLOW_CAM, 0) == 1;
        set
        {
            PersistentData.SetInt(FOLLOW_CAM, value ? 1 : 0);
            PersistentData.Save();
        }
    }

    /// <summary>The dice style, animated unless another was stored. Setting it saves the store.</summary>
    public static DiceDeckType DiceDeckType
    {
        get => (DiceDeckType)PersistentData.GetInt(DICE_DECK_OPTION, (int)DiceDeckType.ANIMATED);
        set
        {
            PersistentData.SetInt(DICE_DECK_OPTION, (int)value);
            PersistentData.Save();
        }
    }
}
