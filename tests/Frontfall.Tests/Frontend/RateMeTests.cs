/*
 * Checks when the rating prompt offers itself, what a click on a star opens, and when the patch
 * notes appear. World builds an engine with its own data folder, a clock that moves only when told
 * to, and an opener that records links. Tests set preferences through PersistentData, move time
 * with Days, call ShouldShow or Present, and read the result back through Stored. ShouldShow is
 * more than a question: it can store the start of a wait or the version asked about, so the order
 * and number of calls matter.
 */
using Frontfall.Engine;
using Frontfall.Engine.Platform;
using Frontfall.Engine.Timing;
using Frontfall.Frontend.PatchNotes;
using Frontfall.Frontend.RateMe;
using Frontfall.Online.Users;
using Frontfall.Services;
using Frontfall.Services.Preferences;
using Frontfall.Services.Utilities;
using Frontfall.Tests.Services.Utilities;
using Frontfall.UI;
using Frontfall.UI.Style;

namespace Frontfall.Tests.Frontend;

/// <summary>When the rate prompt comes, what a rating does, and the patch notes' memory of the version seen.</summary>
public sealed class RateMeTests
{
    /// <summary>
    /// Keeps links in the order they were opened and starts no browser. Tests compare the whole
    /// list, so an extra link fails them as well.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(string url) => Opened.Add(url);
    }

    private sealed class World : IDisposable
    {
        private readonly IDisposable _current;
        private readonly IDisposable _services;
        /// <summary>
        /// The fresh Guid gives each world a folder of its own, so stored preferences can't leak
        /// from one test into another.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "frontfall-rateme-" + Guid.NewGuid().ToString("N"));

        public World(string version = "1.2.0")
        {
            Clock = new SteppedWallClock(1_800_000_000_000);
            Engine = new GameEngine(new GameEngineOptions
            {
                AssetsFolder = RepositoryAssets.Folder,
                DataFolder = _folder,
                CommandLineArgs = Array.Empty<string>(),
                WallClock = Clock,
                ApplicationVersion = version,
                UrlOpener = Opener,
            });
            // PersistentData and new GameObject take no engine argument, so the engine and its
            // services have to be current before the lines below use them.
            _current = Engine.MakeCurrent();
            _services = GameServices.Use(Engine);
            new GameObject("Focus").AddComponent<UIFocusController>();
            var canvas = new GameObject("Canvas").AddComponent<Frontfall.Engine.UI.Canvas>();
            UIOverlays.ModalLayer(canvas.RectTransform);
            Prompt = RateMeViewBuilder.Build(canvas.RectTransform);
            Notes = PatchNotesViewBuilder.Build(canvas.RectTransform);
            Menu = new GameObject("Menu").AddComponent<MenuStandIn>();
            Engine.Step(0.05f);
        }

        public GameEngine Engine { get; }

        public SteppedWallClock Clock { get; }

        public RecordingOpener Opener { get; } = new();

        public RateMeViewController Prompt { get; }

        public PatchNotesViewController Notes { get; }

        public MenuStandIn Menu { get; }

        /// <summary>
        /// An initialised InformationController with an empty user is enough to count as signed in.
        /// Tests for a signed-out player simply leave this call out.
        /// </summary>
        public void SignIn()
        {
            var information = new GameObject("Information").AddComponent<InformationController>();
            information.Initialize(new UserInfo(), new GameInfo(), false);
        }

        /// <summary>
        /// The clock advances in seconds, so Days(3) moves it by 259,200.
        /// </summary>
        public void Days(double days) => Clock.Advance(days * 86400);

        public void Dispose()
        {
            _services.Dispose();
            Engine.Dispose();
            _current.Dispose();
            // The folder goes last, after the engine that uses it is disposed. A folder that was
            // never created is accepted.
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
    /// Has no behaviour of its own. It gives the tests a controller to present the prompt and the
    /// notes from.
    /// </summary>
    private sealed class MenuStandIn : UIViewController
    {
    }

    /// <summary>
    /// Opens a new store on the same path at each call, so a value found here has been written to
    /// disk and is not just held in memory.
    /// </summary>
    private static PersistentStore Stored() => new(PersistentData.Path);

    [Fact]
    public void TheFirstCheckStartsTheWaitThenThePromptComesOncePerVersionAndAWeekApart()
    {
        using var world = new World();
        world.SignIn();
        // Five wins pass the wins gate, which leaves the time and the version to decide.
        PersistentData.SetInt(RateMeViewController.WinsKey, 5);
        var start = world.Clock.EpochMilliseconds;

        // With no time stored, the first check only starts the wait: it stores now plus the
        // initial delay and answers no. Asking again at once must not show the prompt either.
        Assert.False(world.Prompt.ShouldShow());
        Assert.True(PackedDateTime.TryParse(Stored().GetString(RateMeViewController.NextRateMeKey, null), out var next));
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(start).AddDays(Constants.RATE_ME_INITIAL_DELAY_D), next);
        Assert.False(world.Prompt.ShouldShow());

        world.Days(3);
        Assert.True(world.Prompt.ShouldShow());
        // The version is stored by the check that said yes, before the prompt is presented.
        Assert.Equal("1.2.0", Stored().GetString(RateMeViewController.LastRateMePatchKey, null));

        // Presenting moves the next time on by the reminder delay, counted from the clock's
        // present time and not from the old due date.
        world.Menu.Present(world.Prompt);
        Assert.True(PackedDateTime.TryParse(Stored().GetString(RateMeViewController.NextRateMeKey, null), out next));
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(world.Clock.EpochMilliseconds).AddDays(Constants.RATE_ME_REMIND_ME_DELAY_D), next);
        world.Prompt.Close();

        // A week later the same version is not asked again.
        world.Days(8);
        Assert.False(world.Prompt.ShouldShow());
    }

    [Fact]
    public void ANewVersionIsAskedAgainAfterTheWait()
    {
        using (var first = new World("1.0.0"))
        {
            first.SignIn();
            PersistentData.SetInt(RateMeViewController.WinsKey, 3);
            // The Unix epoch is long past for this clock, so the wait is over and only the stored
            // version can decide.
            PersistentData.SetString(RateMeViewController.NextRateMeKey, PackedDateTime.Format(DateTimeOffset.FromUnixTimeMilliseconds(0)));
            PersistentData.SetString(RateMeViewController.LastRateMePatchKey, "0.9.0");
            Assert.True(first.Prompt.ShouldShow());
            // With the stored version equal to the running one the answer turns to no, although
            // time and wins are unchanged.
            PersistentData.SetString(RateMeViewController.LastRateMePatchKey, "1.0.0");
            Assert.False(first.Prompt.ShouldShow());
        }
    }

    /// <summary>
    /// Three wins is the lowest count that passes. Five wins without an account do not, so both
    /// conditions must hold.
    /// </summary>
    public static TheoryData<bool, int, bool> Gates => new()
    {
        // signed in, wins | shows
        { true, 3, true },
        { true, 2, false },
        { false, 5, false },
        { false, 0, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void OnlySignedInPlayersWithEnoughWinsAreAsked(bool signedIn, int wins, bool shows)
    {
        using var world = new World();
        if (signedIn) world.SignIn();
        PersistentData.SetInt(RateMeViewController.WinsKey, wins);
        // A due time in the past rules out the wait as the reason for a no.
        PersistentData.SetString(RateMeViewController.NextRateMeKey, PackedDateTime.Format(DateTimeOffset.FromUnixTimeMilliseconds(0)));

        Assert.Equal(shows, world.Prompt.ShouldShow());
    }

    /// <summary>
    /// Plain numbers are refused as well as text. The last value has twenty digits and overflows a
    /// long, whose maximum is about 9.2 quintillion, so parsing must fail quietly and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("12345")]
    [InlineData("-1")]
    [InlineData("99999999999999999999")]
    public void AStoredTimeThatDoesNotReadCountsAsMissing(string stored)
    {
        using var world = new World();
        world.SignIn();
        PersistentData.SetInt(RateMeViewController.WinsKey, 5);
        PersistentData.SetString(RateMeViewController.NextRateMeKey, stored);

        Assert.False(world.Prompt.ShouldShow());
        // The unreadable text is replaced by a fresh wait, so a damaged value delays the prompt
        // and can't block it for good.
        Assert.True(PackedDateTime.TryParse(Stored().GetString(RateMeViewController.NextRateMeKey, null), out var next));
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(world.Clock.EpochMilliseconds).AddDays(Constants.RATE_ME_INITIAL_DELAY_D), next);
    }

    /// <summary>
    /// The player is neither signed in nor has any wins, and still a readable time is stored. The
    /// wait therefore starts before those conditions are met.
    /// </summary>
    [Fact]
    public void AStringOfAnotherTypeUnderTheKeyCountsAsMissingToo()
    {
        using var world = new World();
        PersistentData.SetInt(RateMeViewController.NextRateMeKey, 7);

        Assert.False(world.Prompt.ShouldShow());
        Assert.True(PackedDateTime.TryParse(PersistentData.GetString(RateMeViewController.NextRateMeKey, null), out _));
    }

    [Fact]
    public void AFinishedRatingNeverAsksAgain()
    {
        using var world = new World();
        world.SignIn();
        PersistentData.SetInt(RateMeViewController.WinsKey, 9);
        PersistentData.SetInt(RateMeViewController.RateMeFinishedKey, 1);

        Assert.False(world.Prompt.ShouldShow());
        // The finished flag is looked at before the time, so no wait is stored for a player who
        // has already rated.
        Assert.False(PersistentData.HasKey(RateMeViewController.NextRateMeKey));
    }

    /// <summary>
    /// Four stars is the dividing line. Only the store path sets the finished flag, so a player who
    /// gave three stars or fewer can be asked again.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void FourOrFiveStarsOpenTheStorePageAndEndTheOffersFewerOpenTheFeedbackForm(int stars, bool store)
    {
        using var world = new World();
        world.Menu.Present(world.Prompt);
        world.Engine.Step(0.5f);

        // The buttons are indexed from zero, so four stars is starButtons[3].
        world.Prompt.starButtons[stars - 1].OnClick.Invoke();

        var links = Constants.Links;
        Assert.Equal(new[] { store ? links.StorePage : links.FeedbackForm }, world.Opener.Opened);
        Assert.Equal(store, Stored().HasKey(RateMeViewController.RateMeFinishedKey));
        // Ten steps of 0.05 give the prompt half a second to finish closing.
        for (var i = 0; i < 10; i++) world.Engine.Step(0.05f);
        Assert.False(world.Prompt.IsOpen());
    }

    /// <summary>
    /// ToBinary keeps the kind of a DateTime in the top bits, and for a local time that sets the
    /// sign bit, hence the negative number. The moment is 10:30 UTC, converted to the zone of the
    /// machine. Equality of DateTimeOffset compares the instant, so the test holds in any zone even
    /// if the offset read back is not +02:00.
    /// </summary>
    [Fact]
    public void ThePackedTimeIsANegativeLocalDateTimeOfTheSameMoment()
    {
        var moment = new DateTimeOffset(2027, 3, 1, 12, 30, 0, TimeSpan.FromHours(2));

        var packed = PackedDateTime.Pack(moment);

        Assert.True(packed < 0);
        Assert.Equal(moment.UtcDateTime.ToLocalTime().ToBinary(), packed);
        Assert.True(PackedDateTime.TryParse(packed.ToString(System.Globalization.CultureInfo.InvariantCulture), out var back));
        Assert.Equal(moment, back);
    }

    /// <summary>
    /// Asking alone doesn't mark the notes as seen; presenting them does. Any stored version that
    /// differs from the running one brings them back, as 1.9.9 does under 2.0.0.
    /// </summary>
    [Fact]
    public void OpeningThePatchNotesRemembersTheVersionUntilItChanges()
    {
        using (var world = new World("2.0.0"))
        {
            Assert.True(world.Notes.ShouldShow());
            world.Menu.Present(world.Notes);
            Assert.Equal("2.0.0", Stored().GetString(PatchNotesViewController.LastPatchNotesShownKey, null));
            Assert.False(world.Notes.ShouldShow());
            Assert.Contains("2.0.0", world.Notes.versionLabel!.Text);
            PersistentData.SetString(PatchNotesViewController.LastPatchNotesShownKey, "1.9.9");
            Assert.True(world.Notes.ShouldShow());
        }
    }

    [Fact]
    public void TheApplicationVersionIsTheBuildsInformationalVersion()
    {
        // Built without options, so the version has to come from the build and not from a test.
        using var engine = new GameEngine();
        Assert.Equal(ApplicationServices.BuildVersion(), engine.Application.Version);
        // Exactly three numeric parts are allowed: 1.2.0 passes, while 1.2 or a version with a
        // suffix fails.
        Assert.Matches(@"^\d+\.\d+\.\d+$", engine.Application.Version);
        // Read from the assembly that holds RateMeViewController, not from the test assembly,
        // whose version may differ.
        var attribute = (System.Reflection.AssemblyInformationalVersionAttribute)Attribute.GetCustomAttribute(
            typeof(RateMeViewController).Assembly, typeof(System.Reflection.AssemblyInformationalVersionAttribute))!;
        Assert.Equal(attribute.InformationalVersion, engine.Application.Version);
    }
}
