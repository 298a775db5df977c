/*
 * Tests the settings screen of the menu on an engine that is stepped by hand, frame by frame. Most
 * tests build a MenuWorld, which loads Start, forces English and then loads Menu; they call Open,
 * work a control and read the outcome from the controls, from the static settings and from a
 * second PersistentStore on the same path. A language change rebuilds the menu, so those tests
 * compare MenuBuilds and keep the old settings object to see it destroyed. A world installs its
 * engine, services and texts as the current ones, so each test disposes its own before it ends.
 */
using Frontfall.Engine;
using Frontfall.Engine.Timing;
using Frontfall.Frontend.Settings;
using Frontfall.Online.Users;
using Frontfall.Services;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Sound;
using Frontfall.Tests.Frontend.Fixtures;
using Frontfall.Tests.Services.Utilities;
using Frontfall.UI;

namespace Frontfall.Tests.Frontend;

/// <summary>The settings screen in the menu: what it shows, the volumes, the language choice and the dice style.</summary>
public sealed class MenuSettingsTests
{
    /// <summary>
    /// Gives the settings a view controller to be presented from, without building the real main
    /// menu.
    /// </summary>
    private sealed class MenuStandIn : UIViewController
    {
    }

    /// <summary>
    /// An engine over the shipped assets with the game's scene layout: "Start" holding the scene changer, "Menu"
    /// holding a menu screen and its settings. Every menu build notes the language it was built in.
    /// </summary>
    private sealed class MenuWorld : IDisposable
    {
        /// <summary>
        /// Seconds of game time per step, so ten steps are a third of a second and the 30-step
        /// limit in Settle is one second.
        /// </summary>
        public const float Frame = 1 / 30f;

        /// <summary>
        /// These three handles undo what the constructor installs, and Dispose has to release each
        /// of them or the next test starts with this world's state.
        /// </summary>
        private readonly IDisposable _current;
        private readonly IDisposable _services;
        private readonly IDisposable _texts;
        /// <summary>
        /// The GUID gives each world a folder of its own, so preferences stored by one test can't
        /// show up in another.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "frontfall-settings-" + Guid.NewGuid().ToString("N"));

        public MenuWorld(bool withSound = false, bool menuThroughChanger = true)
        {
            Engine = new GameEngine(new GameEngineOptions
            {
                AssetsFolder = RepositoryAssets.Folder,
                DataFolder = _folder,
                CommandLineArgs = Array.Empty<string>(),
                WallClock = new SteppedWallClock(1_800_000_000_000),
            });
            _current = Engine.MakeCurrent();
            _services = GameServices.Use(Engine);
            Texts = new LocalizationService(RepositoryAssets.Resources(Engine));
            _texts = Localization.Use(Texts);
            // The builder runs when the scene loads, not here, so Changer stays null until Start
            // has been loaded and nothing may use it earlier.
            Engine.Scenes.Register(SceneNames.Start, _ =>
            {
                Changer = new GameObject("ChangeSceneController").AddComponent<ChangeSceneController>();
                if (withSound) new GameObject("SoundController").AddComponent<SoundController>();
                new GameObject("Language").AddComponent<SaveLanguagePreference>();
            });
            Engine.Scenes.Register(SceneNames.Menu, _ =>
            {
                // Noted at build time, so the list tells both how often the menu was built and
                // whether the language had already changed by then.
                MenuBuilds.Add(Localization.SelectedLanguage);
                Menu = new GameObject("Menu").AddComponent<MenuStandIn>();
                Settings = SettingsOverlays.Add(inMatch: false, out var _);
                new GameObject("Ready").AddComponent<ReportsReady>();
            });
            Engine.Scenes.LoadScene(SceneNames.Start);
            Step();
            // Start holds SaveLanguagePreference, which can select a stored language, so English
            // is forced only after that scene has stepped. Tests count on EN as the first entry of
            // MenuBuilds.
            Texts.SelectedLanguage = Language.EN;
            if (menuThroughChanger)
            {
                Changer.ChangeScene(SceneNames.Menu);
                Settle();
            }
            else
            {
                // Goes past the changer, so there is no scene change for Settle to wait on and a
                // fixed number of steps is used instead.
                Engine.Scenes.LoadScene(SceneNames.Menu);
                Step(10);
            }
        }

        public GameEngine Engine { get; }

        public LocalizationService Texts { get; }

        public ChangeSceneController Changer { get; private set; } = null!;

        public MenuStandIn Menu { get; private set; } = null!;

        public SettingsViewController Settings { get; private set; } = null!;

        public List<Language> MenuBuilds { get; } = new();

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++) Engine.Step(Frame);
        }

        /// <summary>
        /// Steps until the changer is done, for at most 30 frames, and fails the test if it is
        /// still busy, so a stuck change can't hang the run. The ten further steps let the new
        /// scene's components run.
        /// </summary>
        public void Settle()
        {
            for (var i = 0; i < 30 && Changer.IsChangingScene; i++) Step();
            Assert.False(Changer.IsChangingScene);
            Step(10);
        }

        /// <summary>
        /// Steps ten frames after presenting, so the screen has opened before a test reads it.
        /// Preferences that the controls should show have to be stored before this call.
        /// </summary>
        public void Open()
        {
            Settings.PresentFromMenu(Menu);
            Step(10);
        }

        /// <summary>
        /// The engine is disposed while it is still the current one, and the folder goes last, when
        /// nothing of the world is left to write to it. A world that stored nothing may have no
        /// folder, which is why that one exception is ignored.
        /// </summary>
        public void Dispose()
        {
            _texts.Dispose();
            _services.Dispose();
            Engine.Dispose();
            _current.Dispose();
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    /// <summary>
    /// Tells the changer that the menu is up, from Start and not from the scene builder, so the
    /// report comes from a running component. With no changer instance the call is skipped.
    /// </summary>
    private sealed class ReportsReady : Component
    {
        protected override void Start() => ChangeSceneController.Instance?.FinishedLoading();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InTheMenuTheLanguageCanBeChosenAndTheMatchButtonsAreHidden(bool signedIn)
    {
        using var world = new MenuWorld();
        if (signedIn)
        {
            // An initialized InformationController is what makes the player count as signed in,
            // and it has to exist before Open.
            var information = new GameObject("Information").AddComponent<InformationController>();
            information.Initialize(new UserInfo(), new GameInfo(), false);
        }
        var link = new GameObject("Link Account");
        var other = new GameObject("Other");
        // Handed over before Open, because opening decides whether the two objects are active:
        // shown when signed in, hidden when not.
        world.Settings.linkAccountObject = link;
        world.Settings.otherObject = other;

        world.Open();

        var settings = world.Settings;
        Assert.True(settings.IsOpen());
        Assert.Same(world.Menu, settings.MenuViewController);
        Assert.Null(settings.GameViewController);
        Assert.True(settings.languageDropdown!.Interactable);
        Assert.Equal(world.Texts.LocalizedLanguageNames.Count, settings.languageDropdown.Options.Count);
        Assert.Equal(Localization.SelectedLanguageIndex, settings.languageDropdown.Value);
        // A missing container counts as hidden, so the check holds with or without one.
        Assert.False(settings.buttonsContainer?.ActiveSelf ?? false);
        Assert.Equal(signedIn, link.ActiveSelf);
        Assert.Equal(signedIn, other.ActiveSelf);
    }

    [Fact]
    public void TheSlidersShowTheStoredVolumesAndStoreEveryChange()
    {
        using var world = new MenuWorld(withSound: true);
        // Only the music volume is stored, so the music slider opens at 4 while the effects slider
        // falls back to DefaultVolume.
        PersistentData.SetInt(SoundController.MusicOption, 4);
        world.Open();
        Assert.Equal(4, world.Settings.musicSlider!.Value);
        Assert.Equal(SettingsViewController.DefaultVolume, world.Settings.effectsSlider!.Value);

        world.Settings.musicSlider.Value = 7;
        world.Settings.effectsSlider.Value = 2;

        // A new store reads the file again, so the values must have reached the disk and not just
        // the store in memory.
        var stored = new PersistentStore(PersistentData.Path);
        Assert.Equal(7, stored.GetInt(SoundController.MusicOption, -1));
        Assert.Equal(2, stored.GetInt(SoundController.EffectsOption, -1));
        // Slider values are tenths of the volume: 7 gives 0.7 and 2 gives 0.2.
        Assert.Equal(0.7f, SoundController.Instance!.musicVolume, 3);
        Assert.Equal(0.2f, SoundController.Instance.fxVolume, 3);
    }

    [Fact]
    public void AnotherLanguageReloadsTheMenuAndIsSelectedWhileTheScreenIsCovered()
    {
        using var world = new MenuWorld();
        world.Open();
        // Kept aside because the rebuild replaces world.Settings with the new screen.
        var before = world.Settings;
        // The dropdown works with positions in supportedLanguages, not with Language values, so
        // the position is looked up.
        var arabic = world.Texts.Instance!.supportedLanguages.IndexOf(Language.AR);
        Language? atCover = null;
        // Put in place only after the menu has loaded, and ??= keeps the first reading, so atCover
        // holds the language at the moment this one change covers the screen.
        world.Changer.doorsAnimationController = new CoverProbe(() => atCover ??= Localization.SelectedLanguage);

        before.languageDropdown!.Value = arabic;

        world.Settle();
        // The doors covered the screen before the language changed.
        Assert.Equal(Language.EN, atCover);
        Assert.Equal(Language.AR, Localization.SelectedLanguage);
        Assert.Equal(new[] { Language.EN, Language.AR }, world.MenuBuilds);
        Assert.True(before.IsDestroyed);
        Assert.False(world.Settings.IsOpen());
        Assert.Equal((int)Language.AR, new PersistentStore(PersistentData.Path).GetInt(LanguagePreference.Key, -1));
    }

    [Fact]
    public void AMenuLoadedWithoutTheChangerStillGetsTheNewLanguage()
    {
        // Menu was loaded directly here, so the changer has not brought up this scene itself; the
        // new language must still lead to a rebuild through it, which Settle then waits for.
        using var world = new MenuWorld(menuThroughChanger: false);
        world.Open();
        var before = world.Settings;

        before.DropdownChange_Language(world.Texts.Instance!.supportedLanguages.IndexOf(Language.DE));
        world.Settle();

        Assert.Equal(Language.DE, Localization.SelectedLanguage);
        Assert.Equal(new[] { Language.EN, Language.DE }, world.MenuBuilds);
        Assert.True(before.IsDestroyed);
    }

    [Fact]
    public void TheStartSceneBringsBackTheStoredLanguageAndStoresEveryChange()
    {
        // The language is put in the store before start-up, which is when the Start scene reads it
        // back.
        using var world = new FrontendWorld(prepare: store => store.SetInt(LanguagePreference.Key, (int)Language.DE));
        world.Step(3);

        Assert.Equal(Language.DE, Localization.SelectedLanguage);
        Localization.SelectedLanguage = Language.FR;
        // No step lies between the change and this check, so the change has to be written at once.
        Assert.Equal((int)Language.FR, world.StoredFile().GetInt(LanguagePreference.Key, -1));
    }

    [Fact]
    public void ARunThatIsGoneStoresNoLaterLanguageChange()
    {
        // The texts outlive both blocks below, while the engine and the first store end with the
        // first block. A listener left behind by the first run would therefore still hear the
        // change to PT.
        using var texts = Localization.Use(new LocalizationService(Frontfall.Services.Utilities.TextResources.Default));
        var first = Path.Combine(Path.GetTempPath(), "frontfall-language-" + Guid.NewGuid().ToString("N"));
        var second = first + "-next";
        try
        {
            // The usings end in reverse order: the first store stops being current, then the
            // engine goes, and the language component with it.
            using (var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = Array.Empty<string>() }))
            using (PersistentData.Use(new PersistentStore(first)))
            {
                new GameObject("Language").AddComponent<SaveLanguagePreference>();
                // The component gets a step to start before the language changes.
                engine.Step(0.05f);
                Localization.SelectedLanguage = Language.IT;
                Assert.Equal((int)Language.IT, new PersistentStore(first).GetInt(LanguagePreference.Key, -1));
            }

            using (PersistentData.Use(new PersistentStore(second)))
            {
                Localization.SelectedLanguage = Language.PT;
                Assert.False(PersistentData.HasKey(LanguagePreference.Key));
            }
            Assert.Equal((int)Language.IT, new PersistentStore(first).GetInt(LanguagePreference.Key, -1));
        }
        finally
        {
            // File.Delete accepts a missing file, so the second path needs no check even if
            // nothing was written there.
            File.Delete(first);
            File.Delete(second);
        }
    }

    [Fact]
    public void TheCurrentLanguageChangesNothing()
    {
        using var world = new MenuWorld();
        world.Open();

        world.Settings.DropdownChange_Language(Localization.SelectedLanguageIndex);
        // Gives a change that was wrongly begun time to show, so that the single entry in
        // MenuBuilds means something.
        world.Step(10);

        Assert.False(world.Changer.IsChangingScene);
        Assert.Single(world.MenuBuilds);
        Assert.True(world.Settings.IsOpen());
    }

    [Fact]
    public void TheFollowCameraToggleStoresItsState()
    {
        using var world = new MenuWorld();
        world.Open();
        Assert.False(world.Settings.followCam!.IsOn);

        world.Settings.followCam.IsOn = true;

        Assert.True(SettingsController.ShouldMoveCamera);
        // On is stored as 1; the default of -1 tells a missing key from a stored value.
        Assert.Equal(1, new PersistentStore(PersistentData.Path).GetInt(SettingsController.FOLLOW_CAM, -1));
    }

    [Fact]
    public void TheDiceChooserWrapsAroundAndStoresEveryStep()
    {
        using var world = new MenuWorld();
        world.Open();
        var chooser = world.Engine.FindObjectOfType<DiceDeckStyleChooser>()!;
        Assert.Equal(DiceDeckType.ANIMATED, chooser.deckType);
        var label = Assert.Single(chooser.labels);
        Assert.Equal(Localization.Prepare(Localization.LocalizeKey(LocKey.DICE_DECK_ANIMATED)), label.Text);

        // The style starts at ANIMATED, so one step forward wraps to NONE, stored as 0. The
        // chooser's own button then moves on to STATIC, and two steps back pass NONE and wrap to
        // ANIMATED.
        chooser.nextButton!.OnClick.Invoke();
        Assert.Equal(DiceDeckType.NONE, chooser.deckType);
        Assert.Equal(DiceDeckType.NONE, SettingsController.DiceDeckType);
        Assert.Equal(0, new PersistentStore(PersistentData.Path).GetInt(SettingsController.DICE_DECK_OPTION, -1));
        Assert.Equal(Localization.Prepare(Localization.LocalizeKey(LocKey.DICE_DECK_NONE)), label.Text);

        chooser.GetComponent<Frontfall.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal(DiceDeckType.STATIC, SettingsController.DiceDeckType);
        chooser.previousButton!.OnClick.Invoke();
        chooser.previousButton.OnClick.Invoke();
        Assert.Equal(DiceDeckType.ANIMATED, SettingsController.DiceDeckType);
    }

    [Fact]
    public void AStoredValueThatIsNoDiceStyleStartsFromTheDefault()
    {
        using var world = new MenuWorld();
        // 7 names no style and is stored before Open, where the chooser picks up its value; both
        // the chooser and SettingsController must then answer ANIMATED.
        PersistentData.SetInt(SettingsController.DICE_DECK_OPTION, 7);

        world.Open();

        var chooser = world.Engine.FindObjectOfType<DiceDeckStyleChooser>()!;
        Assert.Equal(DiceDeckType.ANIMATED, chooser.deckType);
        Assert.Equal(DiceDeckType.ANIMATED, SettingsController.DiceDeckType);
    }

    [Theory]
    [InlineData(DiceDeckType.NONE, LocKey.DICE_DECK_NONE)]
    [InlineData(DiceDeckType.STATIC, LocKey.DICE_DECK_STATIC)]
    [InlineData(DiceDeckType.ANIMATED, LocKey.DICE_DECK_ANIMATED)]
    public void EachDiceStyleHasItsText(DiceDeckType type, LocKey key) => Assert.Equal(key, DiceDeckStyleChooser.GetKey(type));

    [Fact]
    public void AValueThatIsNoDiceStyleIsRejected()
    {
        // The cast makes a value that none of the three styles has, and GetKey must throw instead
        // of returning some text.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => DiceDeckStyleChooser.GetKey((DiceDeckType)3));
        Assert.Equal("type", error.ParamName);
    }

    /// <summary>Doors that cover and uncover at once, noting the moment the screen is covered.</summary>
    private sealed class CoverProbe(Action covered) : IDoorsAnimator
    {
        /// <summary>
        /// OpenAnimation is the key that covers the screen. The probe is called before onFinish,
        /// because finishing lets the changer carry on with the load and the language would no
        /// longer be the one at the cover.
        /// </summary>
        public void PlayAnimation(string key, Action? onFinish, bool animationFromCurrentState)
        {
            if (key == ChangeSceneController.OpenAnimation) covered();
            onFinish?.Invoke();
        }
    }
}
