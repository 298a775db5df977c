/*
 * Checks the component that carries the chosen language from one run of the game to the next. At
 * the start of its scene it selects the stored language, or the device language when none is
 * stored, and afterwards it writes each later change to disk. The tests set up a store and a
 * localization service through Use, start the scene, and then compare the selected language with
 * the one in the file. Use has to come before the scene starts, because the component works on
 * whichever store and service are current.
 */
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.Tests.Services.Preferences;

namespace Frontfall.Tests.Services.Localization;

public sealed class SaveLanguagePreferenceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameEngine _engine = new();
    /// <summary>
    /// Holds the scopes that make a store and a service current, in the order they were opened, so
    /// that Dispose can close them backwards.
    /// </summary>
    private readonly List<IDisposable> _scopes = new();

    public SaveLanguagePreferenceTests()
    {
        _engine.Scenes.Register("Start", _ => new GameObject("SaveLanguagePreference").AddComponent<SaveLanguagePreference>());
    }

    private string StorePath => _folder.File(PersistentData.PERSISTENT_DATA);

    /// <summary>
    /// The stored and the initial language differ in each case, so a component that did nothing
    /// would fail the test.
    /// </summary>
    [Theory]
    [InlineData(Language.FR, Language.EN)]
    [InlineData(Language.AR, Language.RU)]
    [InlineData(Language.EN, Language.DE)]
    public void At_start_the_stored_language_is_selected_and_stored_again(Language stored, Language initial)
    {
        var store = new PersistentStore(StorePath);
        store.SetInt(LanguagePreference.Key, (int)stored);
        Use(store, initial);

        StartScene();

        Assert.Equal(stored, Frontfall.Services.Localization.Localization.SelectedLanguage);
        Assert.Equal((int)stored, SavedLanguage());
    }

    [Fact]
    public void Without_a_stored_language_the_device_language_is_selected_and_saved()
    {
        var device = DeviceLanguage.GetDefaultLanguage();
        // Picks a starting language that cannot be the device language, whatever machine the test
        // runs on; otherwise the test could pass without any selection.
        var initial = device == Language.RU ? Language.IT : Language.RU;
        Use(new PersistentStore(StorePath), initial);

        StartScene();

        Assert.Equal(device, Frontfall.Services.Localization.Localization.SelectedLanguage);
        Assert.Equal((int)device, SavedLanguage());
    }

    /// <summary>
    /// Covers a value below the range, the first one above it and the largest integer. Cast
    /// unchecked to Language, each would yield a value that names no language.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(int.MaxValue)]
    public void A_stored_value_that_is_no_language_counts_as_none_stored(int stored)
    {
        var device = DeviceLanguage.GetDefaultLanguage();
        var initial = device == Language.RU ? Language.IT : Language.RU;
        var store = new PersistentStore(StorePath);
        store.SetInt(LanguagePreference.Key, stored);
        // Every language offered, so nothing but the stored value itself can refuse it.
        Use(store, initial);

        StartScene();

        Assert.Equal(device, Frontfall.Services.Localization.Localization.SelectedLanguage);
        Assert.Equal((int)device, SavedLanguage());
        Assert.Equal("OK", Frontfall.Services.Localization.Localization.LocalizeString("OK"));
    }

    [Fact]
    public void Every_later_change_is_stored_and_saved_at_once()
    {
        var store = new PersistentStore(StorePath);
        store.SetInt(LanguagePreference.Key, (int)Language.ES);
        Use(store, Language.EN);
        StartScene();

        Frontfall.Services.Localization.Localization.SelectedLanguage = Language.DE;
        // Read straight after the assignment, with no step between, so the save must happen inside
        // the change itself and not on a later frame.
        Assert.Equal((int)Language.DE, SavedLanguage());
        Frontfall.Services.Localization.Localization.SelectLanguage((int)Language.PT);
        Assert.Equal((int)Language.PT, SavedLanguage());
    }

    [Fact]
    public void A_stored_language_that_is_not_offered_is_refused_and_the_selected_one_is_stored_instead()
    {
        using var log = Debug.Capture();
        var store = new PersistentStore(StorePath);
        store.SetInt(LanguagePreference.Key, (int)Language.FR);
        // Selected is Spanish and only English and Spanish are offered, so the stored French must
        // be refused. Spanish then replaces it in the file, and the next start does not meet the
        // refused value again.
        Use(store, Language.ES, Language.EN, Language.ES);

        StartScene();

        Assert.Equal(["FR is not a supported language."], log.LinesAt(LogLevel.Warning));
        Assert.Equal(Language.ES, Frontfall.Services.Localization.Localization.SelectedLanguage);
        Assert.Equal((int)Language.ES, SavedLanguage());
    }

    [Fact]
    public void Its_object_outlives_the_scene_it_came_with()
    {
        Use(new PersistentStore(StorePath), Language.EN);
        var scene = _engine.Scenes.LoadScene("Start")!;
        var component = _engine.FindObjectOfType<SaveLanguagePreference>()!;

        // Already true right after loading, before any step, so the object is out of the scene's
        // reach when the scene is unloaded.
        Assert.True(component.GameObject.Scene.IsPersistent);
        _engine.Scenes.UnloadSceneAsync(scene);
        // Lets the unload finish, so the checks below see the state after the scene is gone.
        _engine.Step(0.02f);

        Assert.False(component.IsDestroyed);
        Frontfall.Services.Localization.Localization.SelectedLanguage = Language.IT;
        Assert.Equal((int)Language.IT, SavedLanguage());
    }

    public void Dispose()
    {
        // Closes the newest scope first, so each one gives way to what was current before it. The
        // folder goes last because the store's file lies in it.
        for (var i = _scopes.Count - 1; i >= 0; i--) _scopes[i].Dispose();
        _engine.Dispose();
        _folder.Dispose();
    }

    private void Use(PersistentStore store, Language selected, params Language[] supported)
    {
        _scopes.Add(PersistentData.Use(store));
        // An empty supported list offers every language, so only tests that pass languages here
        // restrict the choice.
        _scopes.Add(Frontfall.Services.Localization.Localization.Use(
            TestLocalization.Service(TestLocalization.Csv(TestLocalization.Row("OK", "OK")), selected, Language.EN, supported)));
    }

    private void StartScene()
    {
        _engine.Scenes.LoadScene("Start");
        _engine.Step(0.02f);
    }

    /// <summary>The language in the file on disk, read by a store of its own.</summary>
    private int? SavedLanguage()
    {
        // A new store has to read the file, so a value that was set but not saved would not show
        // up. A missing key gives null, which no expected language number equals.
        var fresh = new PersistentStore(StorePath);
        return fresh.HasKey(LanguagePreference.Key) ? fresh.GetInt(LanguagePreference.Key, -1) : null;
    }
}
