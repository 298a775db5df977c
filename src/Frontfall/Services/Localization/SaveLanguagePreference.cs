using Frontfall.Engine;
using Frontfall.Services.Preferences;

namespace Frontfall.Services.Localization;

/// <summary>
/// Remembers the chosen language: at start selects the stored language (the device's when none is stored), and
/// from then on stores and saves every language change. Lives for the whole run.
/// </summary>
public sealed class SaveLanguagePreference : Component, ILocalize
{
    private readonly LocalizeSubscription _subscription = new();

    public void OnLocalize()
    {
        // The text service can outlive the run that registered this (an engine let go without destroying its
        // objects): a change made after that run belongs to another store.
        if (!ReferenceEquals(GameEngine.CurrentOrNull, Engine))
        {
            _subscription.Remove(this);
            return;
        }
        PersistentData.SetInt(LanguagePreference.Key, (int)Localization.SelectedLanguage);
        PersistentData.Save();
    }

    protected override void Awake() => Engine.Scenes.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        int? stored = PersistentData.HasKey(LanguagePreference.Key) ? PersistentData.GetInt(LanguagePreference.Key, 0) : null;
        Localization.SelectedLanguage = LanguagePreference.StartLanguage(stored, DeviceLanguage.GetDefaultLanguage);
        // Registering refreshes at once, which stores the language just selected.
        _subscription.Add(this);
    }

    // The text service outlives the run: a gone run must not store into whatever store is current then.
    protected override void OnDestroy() => _subscription.Remove(this);
}
