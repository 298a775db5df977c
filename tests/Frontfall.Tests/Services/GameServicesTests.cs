/*
 * Checks that GameServices.Use points the static service helpers (preferences, screen, wall clock
 * and text files) at a given engine, and that disposing the scope restores what was there before.
 * Each test builds an engine with the options it needs, enters the scope, and reads through the
 * static helpers instead of the engine. Changes made to the engine inside the scope must show
 * through the helpers at once. File-based tests work under a temporary folder owned by the class.
 */
using Frontfall.Engine;
using Frontfall.Engine.Timing;
using Frontfall.Services;
using Frontfall.Services.Preferences;
using Frontfall.Services.Utilities;
using Frontfall.Tests.Services.Preferences;
using ScreenSeam = Frontfall.Services.Utilities.ScreenInfo;

namespace Frontfall.Tests.Services;

public sealed class GameServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so cases do not share a folder; Dispose releases
    /// it.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The last row ends with the flag but gives no name after it, and falls back to the default
    /// file name.
    /// </summary>
    [Theory]
    [InlineData(new string[0], PersistentData.PERSISTENT_DATA)]
    [InlineData(new[] { "-persistentData", "second.data" }, "second.data")]
    [InlineData(new[] { "-windowed", "-persistentData" }, PersistentData.PERSISTENT_DATA)]
    public void The_preference_file_lies_in_the_engines_data_folder_under_the_name_the_command_line_gives(string[] args, string fileName)
    {
        var dataFolder = Path.Combine(_folder.FolderPath, "data");
        using var engine = new GameEngine(new GameEngineOptions { DataFolder = dataFolder, CommandLineArgs = args });

        using (GameServices.Use(engine))
        {
            PersistentData.SetString("alias", "Tarn");
            PersistentData.Save();

            Assert.Equal(Path.Combine(dataFolder, fileName), PersistentData.Path);
        }

        // Exactly one file may be in the folder, so saving leaves nothing beside it. The value is
        // then read back through a separate store after the scope has ended.
        Assert.Equal([fileName], Directory.GetFiles(dataFolder).Select(Path.GetFileName));
        Assert.Equal("Tarn", new PersistentStore(Path.Combine(dataFolder, fileName)).GetString("alias", null));
    }

    [Fact]
    public void The_screen_helpers_measure_the_engines_screen_as_it_changes()
    {
        using var engine = new GameEngine(new GameEngineOptions { ScreenWidth = 1080, ScreenHeight = 1920, ScreenDpi = 480 });
        using var _ = GameServices.Use(engine);

        // The diagonal is the square root of 1080² + 1920², about 2203 pixels; divided by 480 dots
        // per inch that gives 4.59 inches.
        Assert.Equal(4.59f, DeviceUtils.DeviceDiagonalSizeInInches(), 2);
        Assert.Equal(DeviceType.PHONE, DeviceUtils.GetDeviceType());

        engine.Screen.SetSize(1536, 2048);
        // A density of 0 is read back as 96, which keeps the size calculation from dividing by
        // zero. The new diagonal is 2560 pixels, or about 26.7 inches at 96, hence a tablet.
        engine.Screen.SetDpi(0);

        Assert.Equal(1536, ScreenSeam.Current.Width);
        Assert.Equal(96f, ScreenSeam.Current.Dpi);
        Assert.Equal(new ScreenRect(0, 0, 1536, 2048), ScreenSeam.Current.SafeArea);
        Assert.Equal(DeviceType.TABLET, DeviceUtils.GetDeviceType());
    }

    [Fact]
    public void The_time_helpers_read_the_engines_wall_clock()
    {
        var clock = new SteppedWallClock(1_700_000_000_123);
        using var engine = new GameEngine(new GameEngineOptions { WallClock = clock });
        using var _ = GameServices.Use(engine);

        Assert.Equal(1_700_000_000_123, TimeUtils.GetEpochUtcTime());
        // The wall clock moves with the engine's step: 1.5 seconds add 1500 milliseconds to the
        // starting value.
        engine.Step(1.5f);
        Assert.Equal(1_700_000_001_623, TimeUtils.GetEpochUtcTime());
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_001_623), WallClock.Current.GetUtcNow());
    }

    [Fact]
    public void The_built_in_text_files_come_from_the_engines_assets_folder()
    {
        // The Settings folder sits directly under the assets folder, because resource names such
        // as "Settings/links.json" are resolved from there.
        var assets = Directory.CreateDirectory(Path.Combine(_folder.FolderPath, "assets", "Settings"));
        File.WriteAllText(Path.Combine(assets.FullName, "links.json"), "{ \"storePage\": \"https://store.test/app\" }");
        using var engine = new GameEngine(new GameEngineOptions { AssetsFolder = Path.Combine(_folder.FolderPath, "assets") });
        // A second engine, created later and without this assets folder, shows that the one passed
        // to Use decides where texts are loaded from.
        using var other = new GameEngine();

        using (GameServices.Use(engine))
        {
            Assert.Equal("https://store.test/app", Constants.GetStoreUrl());
            Assert.NotNull(TextResources.Current.LoadText("Settings/links.json"));
        }
    }

    [Fact]
    public void Leaving_the_scope_gives_the_flow_its_previous_services_back()
    {
        var screenBefore = ScreenSeam.Current;
        var clockBefore = WallClock.Current;
        using var engine = new GameEngine(new GameEngineOptions { DataFolder = _folder.FolderPath });
        // Read after the engine is built, so the later comparison reflects entering and leaving
        // the scope and not the engine's creation.
        var resourcesBefore = TextResources.Current;
        var outer = new PersistentStore(_folder.File("outer.data"));
        // An outer preference scope is already active, so leaving the inner one must return to
        // this store and not to some default.
        using var outerScope = PersistentData.Use(outer);

        using (GameServices.Use(engine))
        {
            Assert.IsType<EngineScreenInfo>(ScreenSeam.Current);
            Assert.IsType<EngineTimeProvider>(WallClock.Current);
            Assert.NotSame(resourcesBefore, TextResources.Current);
            Assert.Equal(_folder.File(PersistentData.PERSISTENT_DATA), PersistentData.Path);
        }

        // Same compares identity: the very objects from before must be back, not equal
        // replacements.
        Assert.Same(screenBefore, ScreenSeam.Current);
        Assert.Same(clockBefore, WallClock.Current);
        Assert.Same(resourcesBefore, TextResources.Current);
        Assert.Equal(outer.Path, PersistentData.Path);
    }

    public void Dispose() => _folder.Dispose();
}
