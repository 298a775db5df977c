/*
 * Covers the client's model of a user and a game: observable values, reading and writing JSON,
 * lists and clock derived from game information, stored preferences, and the controller that
 * announces initialization. The JSON tests go through MessageJson, except one that populates an
 * existing account with the same kind of serializer settings to show that listeners survive. Tests
 * that need time or components create their own GameEngine, and the preference test swaps in a
 * store on a temporary folder for its duration.
 */
using Frontfall.Engine;
using Frontfall.Match;
using Frontfall.Online.Messages;
using Frontfall.Online.Users;
using Frontfall.Services.Preferences;

namespace Frontfall.Tests.Online;

public class UserModelTests
{
    [Fact]
    public void An_observable_raises_only_on_a_change_with_the_new_and_the_old_value()
    {
        var raised = new List<(string?, string?)>();
        // Handlers receive the new value first and the old one second. The initializer attaches
        // the handler after the constructor has run, so the starting value "Ana" is not reported.
        var empty = new ObservableString { OnValueChanged = (n, o) => raised.Add((n, o)) };
        empty.Value = "first";
        var alias = new ObservableString("Ana") { OnValueChanged = (n, o) => raised.Add((n, o)) };
        alias.Value = "Ana";
        alias.Value = "Bo";

        Assert.Equal([("first", null), ("Bo", "Ana")], raised);
        Assert.Equal("Bo", alias.ToString());
    }

    [Fact]
    public void An_account_is_read_from_the_wire_with_bare_observables_tolerant_enums_and_defaults()
    {
        // The input mixes an avatar name the enum lacks with a missing stats object; neither may
        // stop the rest from being read.
        var json = """{"user":{"activity":{"creationDate":5},"account":{"userId":77,"avatarType":"AVATAR_99","alias":"Marlow"},"room":{"queue":"TAMBREL","matchId":3}}}""";
        var info = MessageJson.ToObject<UserInfo>(MessageJson.ReadObject(json))!;

        Assert.Equal(77, info.user.account.userId);
        Assert.Equal(AvatarType.UNSUPPORTED, info.user.account.avatarType.Value);
        Assert.Equal("Marlow", info.user.account.alias.Value);
        Assert.Equal((QueueType.TAMBREL, 3L), (info.user.room.queue, info.user.room.matchId));
        Assert.Equal(0, info.user.stats.rankedPoints);

        // Absent and unknown differ: a missing avatar reads as NONE, whereas the unrecognised
        // AVATAR_99 above reads as UNSUPPORTED. A missing alias is an empty string, not null.
        var bare = MessageJson.ToObject<UserInfo>(MessageJson.ReadObject("""{"user":{"account":{"userId":1}}}"""))!;
        Assert.Equal("", bare.user.account.alias.Value);
        Assert.Equal(AvatarType.NONE, bare.user.account.avatarType.Value);
        Assert.Contains("\"alias\":\"Marlow\"", MessageJson.Write(info));
        // An unknown name does not survive a round trip: AVATAR_99 was read as UNSUPPORTED and is
        // written back under that name.
        Assert.Contains("\"avatarType\":\"UNSUPPORTED\"", MessageJson.Write(info));
    }

    [Fact]
    public void Reading_into_an_existing_account_raises_the_alias_listeners()
    {
        var account = new UserAccount();
        account.alias.Value = "Old";
        var raised = new List<(string?, string?)>();
        account.alias.OnValueChanged = (n, o) => raised.Add((n, o));

        // Populate fills the given account instead of building a new one. The listener fires only
        // if reading sets the value inside the existing alias observable; replacing the observable
        // would lose the subscription.
        Newtonsoft.Json.JsonSerializer.Create(Frontfall.Match.JsonInitializer.CreateSettings())
            .Populate(new StringReader("""{"alias":"New"}"""), account);

        Assert.Equal([("New", "Old")], raised);
    }

    [Fact]
    public void Game_information_derives_its_lists_and_tells_the_server_clock()
    {
        using var engine = new GameEngine();
        // The ranked points arrive as a string holding a list, here with uneven spaces. Two match
        // settings share the name TAMBREL: the map keeps the later one, while the list still has
        // both in order.
        var json = """{"rankedPoints":" [0 , 100,300 ] ","queuePlayerCount":4,"serverTime":1000000,"matchSettings":[{"name":"TAMBREL","gameSettings":{"mapType":"ATLANTIS"}},{"name":"TAMBREL","spriteName":"second"}]}""";
        var info = MessageJson.ToObject<GameInfo>(MessageJson.ReadObject(json))!;

        Assert.Equal([0, 100, 300], info.rankedPointsList);
        Assert.Equal("second", info.matchSettingsMap["TAMBREL"].spriteName);
        Assert.Equal(MapType.UNSUPPORTED, info.matchSettings![0].gameSettings!.mapType);
        // The starting reading is subtracted, so the check covers elapsed time alone: a step of
        // 2.5 seconds must add 2500 milliseconds.
        var first = info.GetCurrentServerTimeInMilliseconds();
        engine.Step(2.5f);
        Assert.Equal(2500, info.GetCurrentServerTimeInMilliseconds() - first);
        // An entry that does not parse is skipped without spoiling its neighbours, so "[1, x, 3]"
        // gives 1 and 3.
        Assert.Equal([1, 3], GameInfo.ParseIntList("[1, x, 3]"));
        Assert.Equal([true, false], GameInfo.ParseBoolList("[TRUE, false]"));
        Assert.Equal([1.5f], GameInfo.ParseFloatList("[1.5]"));
        // A missing points string yields an empty list, so callers can enumerate it without a null
        // check.
        Assert.Empty(MessageJson.ToObject<GameInfo>(MessageJson.ReadObject("{}"))!.rankedPointsList);
    }

    [Fact]
    public void The_preferred_colour_and_skin_are_kept_by_name_with_defaults()
    {
        var folder = Directory.CreateTempSubdirectory("frontfall-prefs-").FullName;
        try
        {
            var store = new PersistentStore(Path.Join(folder, "p.data"));
            using var _ = PersistentData.Use(store);
            var account = new UserAccount();
            Assert.Equal((ColorType.RED, SkinType.GERMANS), (account.PreferredColorType, account.PreferredSkinType));

            account.PreferredSkinType = SkinType.SOVIET;
            // Writing straight to the store gets round the typed property and leaves a name that
            // is no colour; the getter then falls back to RED.
            store.SetString(UserAccount.PREFERRED_COLOR_TYPE, "PLAID");

            // A second store opened on the same path shows that the skin has reached the file,
            // stored by its enum name, without a save being called here.
            Assert.Equal("SOVIET", new PersistentStore(store.Path).GetString(UserAccount.PREFERRED_SKIN_TYPE, null));
            Assert.Equal((ColorType.RED, SkinType.SOVIET), (account.PreferredColorType, account.PreferredSkinType));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Initializing_raises_the_event_once_until_marked_uninitialized()
    {
        using var engine = new GameEngine();
        var information = new GameObject("Start").AddComponent<InformationController>();
        var raised = 0;
        information.OnInformationInitialized += () => raised++;

        information.Initialize(new UserInfo(), new GameInfo(), true);
        // The repeated call raises nothing but still takes the new arguments: the rejoin flag goes
        // from true to false.
        information.Initialize(new UserInfo(), new GameInfo(), false);
        Assert.Equal(1, raised);
        Assert.False(information.RejoinMatch);
        information.MarkAsUninitialized();
        information.Initialize(new UserInfo(), new GameInfo(), false);
        Assert.Equal(2, raised);
    }
}
