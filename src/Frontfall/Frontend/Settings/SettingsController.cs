using Frontfall.Services.Preferences;

namespace Frontfall.Frontend.Settings;

/// <summary>The stored play options that the match reads.</summary>
public static class SettingsController
{
    public const string FOLLOW_CAM = "FOLLOW_CAM";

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
}
