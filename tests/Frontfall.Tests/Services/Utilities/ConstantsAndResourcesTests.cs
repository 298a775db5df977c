/*
 * Checks how built-in text and links are found: the link settings behind Constants, the text files
 * in the engine's assets folder, and the ambient values that replace a default for a while. Some
 * tests hand an InMemoryTextResources straight to LinkSettings.Load, another installs one with
 * TextResources.Use, and others let the lookup reach the engine that is current on the flow.
 * Debug.Capture collects the log, so a test can tell a quiet fallback from a reported error.
 */
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Utilities;

namespace Frontfall.Tests.Services.Utilities;

/// <summary>
/// Tests that write real files make their own temporary folders and delete them in a finally block,
/// so a failed check leaves nothing behind.
/// </summary>
public class ConstantsAndResourcesTests
{
    [Fact]
    public void The_addresses_come_from_the_link_settings()
    {
        var resources = new InMemoryTextResources().Add(
            LinkSettings.ResourcePath,
            """{ "storePage": "https://store.test/app", "feedbackForm": "https://forms.test/f", "manualPage": "https://docs.test/manual" }""");

        // The replacement holds until the test ends, and the Constants members below read through
        // it.
        using var _ = TextResources.Use(resources);

        Assert.Equal("https://store.test/app", Constants.GetStoreUrl());
        Assert.Equal("https://store.test/app", Constants.ANDROID_MARKET_LINK);
        Assert.Equal("https://forms.test/f", Constants.FEEDBACK_FORM);
        Assert.Equal("https://docs.test/manual", Constants.MANUAL_PAGE);
        // Four lookups cost one read, so the loaded settings are kept between them.
        Assert.Equal(1, resources.ReadsOf(LinkSettings.ResourcePath));
    }

    [Theory]
    [InlineData(null, "Could not find the link settings Settings/links.json")]
    [InlineData("{ broken", "Could not read the link settings Settings/links.json")]
    public void Missing_link_settings_give_empty_addresses_and_an_error(string? file, string error)
    {
        var resources = new InMemoryTextResources();
        // The null row adds no file, so the provider returns null and the missing-file message is
        // expected; the other row reaches the parser and fails there.
        if (file is not null) resources.Add(LinkSettings.ResourcePath, file);
        using var log = Debug.Capture();

        var links = LinkSettings.Load(resources);

        Assert.Equal(("", "", ""), (links.StorePage, links.FeedbackForm, links.ManualPage));
        // Exactly one error is allowed, and only its start is compared, so details may follow.
        Assert.StartsWith(error, Assert.Single(log.LinesAt(LogLevel.Error)));
    }

    /// <summary>
    /// Null or absent members become empty, 42 and true become their text, and unknown members are
    /// ignored, all without an error. An object or array in place of a string, or a root that is
    /// neither an object nor null, gives empty strings and an error. A root of null and an empty
    /// file are quietly empty. The last row shows that deep nesting is logged and does not throw.
    /// </summary>
    [Theory]
    [InlineData("""{ "storePage": null, "feedbackForm": "https://forms.test/f", "manualPage": null }""", "", "https://forms.test/f", false)]
    [InlineData("""{ "storePage": 42, "feedbackForm": true }""", "42", "true", false)]
    [InlineData("""{ "storePage": "https://store.test/", "unknown": [1, 2] }""", "https://store.test/", "", false)]
    [InlineData("""{ "storePage": { "url": "x" } }""", "", "", true)]
    [InlineData("""{ "storePage": ["x"] }""", "", "", true)]
    [InlineData("""[ "https://store.test/" ]""", "", "", true)]
    [InlineData("\"https://store.test/\"", "", "", true)]
    [InlineData("null", "", "", false)]
    [InlineData("", "", "", false)]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]", "", "", true)]
    public void Damaged_link_settings_give_strings_never_null(string file, string store, string feedback, bool error)
    {
        var resources = new InMemoryTextResources().Add(LinkSettings.ResourcePath, file);
        using var log = Debug.Capture();

        var links = LinkSettings.Load(resources);

        Assert.Equal((store, feedback, ""), (links.StorePage, links.FeedbackForm, links.ManualPage));
        Assert.Equal(error, log.LinesAt(LogLevel.Error).Any());
    }

    [Fact]
    public void The_shipped_link_settings_hold_three_web_addresses()
    {
        using var engine = RepositoryAssets.Engine();
        var links = LinkSettings.Load(RepositoryAssets.Resources(engine));

        // The address is also the failure message, so a failing check names the link at fault.
        foreach (var address in new[] { links.StorePage, links.FeedbackForm, links.ManualPage })
            Assert.True(Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps, address);
    }

    [Fact]
    public void The_build_constants_hold_their_values()
    {
        // The values are written out again here, so changing a constant fails this test until both
        // places agree.
        Assert.Equal(("1", "prod"), (Constants.PROTOCOL_VERSION, Constants.ENVIRONMENT));
        Assert.Equal((4, 15), (Constants.ALIAS_LENGTH_MIN, Constants.ALIAS_LENGTH_MAX));
        Assert.Equal((3, 7, 3), (Constants.RATE_ME_INITIAL_DELAY_D, Constants.RATE_ME_REMIND_ME_DELAY_D, Constants.RATE_ME_MIN_WINS));
        Assert.Equal(GameVersion.ANDROID, Constants.GAME_VERSION);
        Assert.Equal(6.0f, DeviceUtils.MIN_TABLET_SIZE);
    }

    [Fact]
    public void The_text_files_come_from_the_engines_assets_folder_and_never_from_outside_it()
    {
        var root = Directory.CreateTempSubdirectory("frontfall-assets-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "inside", "Settings"));
            File.WriteAllText(Path.Combine(root.FullName, "inside", "Settings", "a.json"), "inside");
            // This file really exists beside the assets folder, so a null for it below means the
            // path was refused, not that nothing was found.
            File.WriteAllText(Path.Combine(root.FullName, "secret.txt"), "outside");
            // Declared inside the try, the engine is disposed before the finally block deletes its
            // folder.
            using var engine = new GameEngine(new GameEngineOptions { AssetsFolder = Path.Combine(root.FullName, "inside") });
            var resources = new EngineTextResources(engine.Resources);
            using var log = Debug.Capture();

            Assert.Equal("inside", resources.LoadText("Settings/a.json"));
            Assert.Null(resources.LoadText("Settings/missing.json"));
            Assert.Null(resources.LoadText("../secret.txt"));
            // Path.Combine drops the folder when the second path is absolute, so a plain join
            // would open this file.
            Assert.Null(resources.LoadText(Path.Combine(root.FullName, "secret.txt")));
            Assert.Null(resources.LoadText(""));
            // A missing or refused file is an ordinary null for the caller and logs no error.
            Assert.Empty(log.LinesAt(LogLevel.Error));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void By_default_the_text_files_and_the_links_come_from_the_engine_current_on_the_flow()
    {
        var folders = new[] { Directory.CreateTempSubdirectory("frontfall-a-"), Directory.CreateTempSubdirectory("frontfall-b-") };
        try
        {
            foreach (var (folder, name) in folders.Zip(new[] { "first", "second" }))
            {
                Directory.CreateDirectory(Path.Combine(folder.FullName, "Settings"));
                File.WriteAllText(Path.Combine(folder.FullName, LinkSettings.ResourcePath), "{ \"storePage\": \"https://" + name + ".test/\" }");
            }
            using var first = new GameEngine(new GameEngineOptions { AssetsFolder = folders[0].FullName });
            // Creating an engine makes it current, so the second one answers until MakeCurrent
            // puts the first in its place.
            using var second = new GameEngine(new GameEngineOptions { AssetsFolder = folders[1].FullName });

            Assert.Equal("https://second.test/", Constants.GetStoreUrl());
            using (first.MakeCurrent())
            {
                // The links were already read from the second engine, so this also shows that kept
                // settings do not carry over from one engine to another.
                Assert.Equal("https://first.test/", Constants.GetStoreUrl());
                Assert.Contains("first", TextResources.Default.LoadText(LinkSettings.ResourcePath));
            }
            // Disposing the scope brings the previous engine back.
            Assert.Equal("https://second.test/", Constants.GetStoreUrl());
        }
        finally
        {
            foreach (var folder in folders) folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task Without_a_running_engine_the_default_text_files_are_missing_and_say_so()
    {
        // A flow of its own that inherits nothing from this one, so no engine is current on it.
        Task<(string? Text, IReadOnlyList<string> Errors)> read;
        // The suppression covers only the start of the task and ends before the await, because it
        // must be undone on the thread that set it.
        using (ExecutionContext.SuppressFlow())
        {
            read = Task.Run(() =>
            {
                using var log = Debug.Capture();
                // ToList copies the lines before the capture is disposed on return.
                return (EngineTextResources.OfCurrentEngine.LoadText("Settings/links.json"), (IReadOnlyList<string>)log.LinesAt(LogLevel.Error).ToList());
            });
        }
        var (text, errors) = await read;

        Assert.Null(text);
        Assert.Equal(["Could not read resource Settings/links.json: no engine is running."], errors);
    }

    [Fact]
    public void A_replacement_lasts_until_disposed_and_nests()
    {
        // The factory supplies the value whenever no replacement is in force.
        var ambient = new Ambient<string>(() => "default");
        using (ambient.Use("outer"))
        {
            // The inner replacement ends with this statement, so the next line must see the outer
            // one again, not the default.
            using (ambient.Use("inner")) Assert.Equal("inner", ambient.Current);
            Assert.Equal("outer", ambient.Current);
        }

        Assert.Equal("default", ambient.Current);
    }
}
