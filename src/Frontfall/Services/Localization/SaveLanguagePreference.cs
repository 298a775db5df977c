using Frontfall.Engine;
using Frontfall.Services.Preferences;

namespace Frontfall.Services.Localization;

/// <summary>
/// Remembers the chosen language: at start selects the stored language (the device's when none is stored), and
/// from then on stores and saves every language change. Lives for the whole run.
/// </summary>
public sealed class SaveLanguagePreference : Component, ILocalize
{
    public void OnLocalize()
    {
        PersistentData.SetInt(LanguagePreference.Key, (int)Localization.SelectedLanguage);
        PersistentData.Save();
    }

    protected override void Awake() => Engine.Scenes.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        int? stored = PersistentData.HasKey(LanguagePreference.Key) ? PersistentData.GetInt(LanguagePreference.Key, 0) : null;
        Localization.SelectedLanguage = LanguagePreference.StartLanguage(stored, DeviceLanguage.GetDefaultLanguage);
        // Registering refreshes at once, which stores the language just selected.
        Localization.AddOnLocalizeEvent(this);
    }
}
