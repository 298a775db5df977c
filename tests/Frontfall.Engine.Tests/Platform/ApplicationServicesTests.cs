/*
 * Checks what the engine offers the game about its host: the data folder, opening links, screen
 * values, and the pause, resume and quit notices. Each test passes its settings in
 * GameEngineOptions and reads the result through engine.Application or engine.Screen. Where a
 * failure must be logged instead of thrown, Debug.Capture is opened before the engine and its
 * lines are checked by level. Links go to a HeadlessUrlOpener that records them, so no browser
 * starts.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Platform;

namespace Frontfall.Engine.Tests.Platform;

public class ApplicationServicesTests
{
    [Fact]
    public void The_data_folder_is_created_on_first_use()
    {
        var folder = Path.Combine(Path.GetTempPath(), "frontfall-tests-" + Guid.NewGuid().ToString("N"), "data");
        try
        {
            // Declared inside the try, so the engine is disposed before the finally block removes
            // the folder.
            using var engine = new GameEngine(new GameEngineOptions { DataFolder = folder });
            Assert.False(Directory.Exists(folder));
            // This read is what creates the folder; building the engine alone must leave the disk
            // untouched, as the check before it shows.
            Assert.Equal(folder, engine.Application.DataFolder);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_logged_and_its_path_still_given()
    {
        using var log = Debug.Capture();
        // A real file stands where a parent folder is needed, so creating a folder below it fails
        // on any system without changing permissions.
        var file = Path.GetTempFileName();
        try
        {
            var below = Path.Combine(file, "data");
            using var engine = new GameEngine(new GameEngineOptions { DataFolder = below });
            Assert.Equal(below, engine.Application.DataFolder);
            Assert.StartsWith($"The data folder \"{below}\" cannot be created", Assert.Single(log.LinesAt(LogLevel.Error)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/Frontfall")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/Frontfall")]
    [InlineData("relative/path", "/home/ann", "/home/ann/.local/share/Frontfall")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Frontfall")]
    public void The_default_data_folder_follows_the_user_data_directory(string? xdg, string home, string expected)
    {
        // The XDG rules hold for neither Windows nor macOS; there the test returns early and
        // passes without checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Variables are looked up through a function, so the test supplies its own and leaves the
        // process environment alone. A missing, empty or relative XDG_DATA_HOME falls back to
        // .local/share under HOME.
        Assert.Equal(expected, DataFolder.ResolveDefault(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_missing_opener_program_is_logged_instead_of_failing()
    {
        using var log = Debug.Capture();
        var opener = new DesktopUrlOpener("frontfall-no-such-opener-program");
        using var engine = new GameEngine(new GameEngineOptions { UrlOpener = opener });

        engine.Application.OpenUrl("https://example.org/manual");

        var error = Assert.Single(log.LinesAt(LogLevel.Error));
        Assert.StartsWith("Cannot open the link: the program \"frontfall-no-such-opener-program\" could not be started", error);
        // The message names the program but must leave out the address that was to be opened.
        Assert.DoesNotContain("example.org", error);
    }

    [Theory]
    [InlineData("https://example.org/store?id=1", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_passed_to_the_opener(string url, bool opened)
    {
        using var log = Debug.Capture();
        var opener = new HeadlessUrlOpener();
        using var engine = new GameEngine(new GameEngineOptions { UrlOpener = opener });

        engine.Application.OpenUrl(url);

        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // Each refused address gives one warning and an accepted one gives none. "example.org" is
        // refused for having no scheme, and the file and javascript addresses for having one other
        // than http or https.
        Assert.Equal(opened ? 0 : 1, log.LinesAt(LogLevel.Warning).Count());
    }

    /// <summary>
    /// NaN has its own case because every ordered comparison with it is false, so a bare "dpi &lt;=
    /// 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 96f)]
    [InlineData(-3f, 96f)]
    [InlineData(float.NaN, 96f)]
    [InlineData(480f, 480f)]
    public void The_screen_density_is_never_zero(float reported, float expected)
    {
        using var engine = new GameEngine(new GameEngineOptions { ScreenDpi = reported, ScreenWidth = 1080, ScreenHeight = 1920 });
        Assert.Equal(expected, engine.Screen.Dpi);
        Assert.Equal(1080, engine.Screen.Width);
        Assert.Equal(1920, engine.Screen.Height);
        Assert.Equal(ScreenInsets.None, engine.Screen.SafeAreaInsets);
        // A density set later goes through the same rule as the one given at start, so 0 again
        // reads as 96.
        engine.Screen.SetDpi(0);
        Assert.Equal(96f, engine.Screen.Dpi);
    }

    [Fact]
    public void Pause_resume_and_quit_notices_reach_active_components_and_listeners_once()
    {
        using var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = new[] { "-persistentData", "other.data" } });
        var notices = new List<string>();
        var listener = new GameObject("Listener").AddComponent<NoticeListener>();
        listener.Notices = notices;
        var asleep = new GameObject("Asleep");
        asleep.SetActive(false);
        // This listener writes to the same list, so a notice that wrongly reached the inactive
        // object would show up as an extra entry.
        asleep.AddComponent<NoticeListener>().Notices = notices;
        engine.Application.Paused += () => notices.Add("event paused");
        engine.Application.Resumed += () => notices.Add("event resumed");
        engine.Application.Quitting += () => notices.Add("event quit");

        engine.Application.NotifyPause();
        // The repeated pause, like the repeated quit below, must add nothing. Within each notice,
        // components hear it before the event's listeners do.
        engine.Application.NotifyPause();
        engine.Application.NotifyResume();
        engine.Application.NotifyQuit();
        engine.Application.NotifyQuit();

        Assert.Equal(new[] { "pause True", "event paused", "pause False", "event resumed", "quit", "event quit" }, notices);
        Assert.Equal(new[] { "-persistentData", "other.data" }, engine.Application.CommandLineArgs);
        // Being told of a quit is separate from asking for one: NotifyQuit leaves this flag false,
        // and RequestQuit sets it.
        Assert.False(engine.Application.QuitRequested);
        engine.Application.RequestQuit();
        Assert.True(engine.Application.QuitRequested);
    }

    private sealed class NoticeListener : Component
    {
        /// <summary>
        /// Set only after AddComponent has returned, so the callbacks skip a null list.
        /// </summary>
        public List<string>? Notices;

        protected internal override void OnApplicationPause(bool paused) => Notices?.Add("pause " + paused);

        protected internal override void OnApplicationQuit() => Notices?.Add("quit");
    }
}
