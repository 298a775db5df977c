/*
 * Checks how match rule presets are loaded, stored, renamed and numbered. The store keeps a
 * comma-separated id list under matchRulesList and one JSON text per preset under matchRules_ plus
 * its id; the manager puts its two built-in presets before those. Tests of the manager run in a
 * LobbyWorld, whose callback fills the store before the scene creates the manager, so the values
 * are found by the first load. The remaining tests use the preset type or the name helper without
 * a world.
 */
using System.Text.RegularExpressions;
using Frontfall.Frontend.Rules;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Frontend;

/// <summary>
/// Assertions compare whole id sequences, so a preset that is missing, extra or out of order fails
/// them.
/// </summary>
public sealed class MatchRulesManagerTests
{
    /// <summary>
    /// Produces the JSON text a preset is stored as, using the production serializer so that the
    /// tests need no hand-written copy of the format.
    /// </summary>
    private static string Stored(string id, string name, bool locked = false, int dice = 3) =>
        new MatchRules { id = id, locked = locked, gameSettings = new GameSettings { gameName = name, maxDefendingDice = dice } }.ToJson();

    [Fact]
    public void Without_stored_presets_the_list_is_the_two_built_in_ones_and_the_stored_list_is_empty()
    {
        using var world = new LobbyWorld();

        Assert.Equal(new[] { "tambrel", "valdino" }, world.Rules.MatchRules.Select(r => r.id));
        Assert.All(world.Rules.MatchRules, r => Assert.True(r.locked));
        Assert.Equal(new[] { "Tambrel", "Valdino" }, world.Rules.MatchRules.Select(r => r.gameSettings!.gameName));
        Assert.Equal(new[] { 2, 3 }, world.Rules.MatchRules.Select(r => r.gameSettings!.maxDefendingDice));
        Assert.Equal("", world.Store.GetString("matchRulesList", null));
        Assert.Equal(0, world.Rules.GetUnlockedRulesCount());
    }

    /// <summary>
    /// The list decides the order and the keys decide what can be read. For "a,b" with only b
    /// stored, a is dropped; "b,a" keeps b first although a is stored first; the gap in "a,,b" is
    /// skipped; and "a,a" yields a single preset.
    /// </summary>
    [Theory]
    [InlineData("a,b", "b", "b")]
    [InlineData("a,b", "a b", "a,b")]
    [InlineData("b,a", "a b", "b,a")]
    [InlineData("a,,b", "a b", "a,b")]
    [InlineData("a,a", "a", "a")]
    [InlineData("", "", "")]
    public void Stored_presets_follow_in_list_order_and_the_ones_that_cannot_be_read_leave_the_list(string list, string keys, string expected)
    {
        using var world = new LobbyWorld(store =>
        {
            store.SetString("matchRulesList", list);
            // Only the ids in keys get a stored text, so an id that is in the list alone stands
            // for a preset whose entry is gone.
            foreach (var id in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) store.SetString("matchRules_" + id, Stored(id, "Rules " + id));
        });

        var ids = expected.Length == 0 ? Array.Empty<string>() : expected.Split(',');
        Assert.Equal(new[] { "tambrel", "valdino" }.Concat(ids), world.Rules.MatchRules.Select(r => r.id));
        // Loading also writes the cleaned list back: "a,b" with a unreadable is stored as "b"
        // afterwards.
        Assert.Equal(expected, world.Store.GetString("matchRulesList", null));
    }

    /// <summary>
    /// Covers text that is not JSON, JSON that is not an object, a preset without settings, an
    /// empty or missing id, and a setting out of range, here a reinforcement count of -4.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"id\":\"x\",\"locked\":false}")]
    [InlineData("{\"id\":\"\",\"locked\":false,\"gameSettings\":{}}")]
    [InlineData("{\"locked\":false,\"gameSettings\":{}}")]
    [InlineData("{\"id\":\"x\",\"locked\":false,\"gameSettings\":{\"initialReinforcementCount\":-4}}")]
    public void A_stored_preset_that_is_no_preset_is_dropped_silently(string json)
    {
        using var world = new LobbyWorld(store =>
        {
            store.SetString("matchRulesList", "x,y");
            store.SetString("matchRules_x", json);
            // A valid preset after the bad one shows that dropping x does not end the load.
            store.SetString("matchRules_y", Stored("y", "Mine"));
        });

        Assert.Equal(new[] { "tambrel", "valdino", "y" }, world.Rules.MatchRules.Select(r => r.id));
        Assert.Equal("y", world.Store.GetString("matchRulesList", null));
    }

    /// <summary>
    /// Here the store is filled after the world has loaded its scene, so the presets have to be
    /// loaded again by hand.
    /// </summary>
    [Fact]
    public void A_stored_preset_keeps_the_lock_it_was_stored_with()
    {
        using var world = new LobbyWorld();
        world.Store.SetString("matchRulesList", "z");
        world.Store.SetString("matchRules_z", Stored("z", "Locked one", locked: true));

        world.Rules.LoadMatchRules();

        var z = world.Rules.MatchRules.Single(r => r.id == "z");
        // The lock comes from the stored text and is not reset on loading, so the preset is still
        // listed in memory.
        Assert.True(z.locked);
        // The stored list only names unlocked presets.
        Assert.Equal("", world.Store.GetString("matchRulesList", null));
    }

    [Fact]
    public void The_stored_form_has_the_three_members_with_enumerations_by_name()
    {
        var rules = new MatchRules { id = "abc", locked = false, gameSettings = new GameSettings { gameName = "Mine", gameType = GameType.STRATEGIC, fogType = FogType.BASIC, mapType = MapType.STALINGRAD } };

        var json = JObject.Parse(rules.ToJson());

        // Compares names and order exactly, so adding, renaming or moving a member of the stored
        // form fails here.
        Assert.Equal(new[] { "id", "locked", "gameSettings" }, json.Properties().Select(p => p.Name));
        Assert.Equal("abc", (string?)json["id"]);
        Assert.False((bool)json["locked"]!);
        Assert.Equal("STRATEGIC", (string?)json["gameSettings"]!["gameType"]);
        Assert.Equal("BASIC", (string?)json["gameSettings"]!["fogType"]);
        Assert.Equal("STALINGRAD", (string?)json["gameSettings"]!["mapType"]);
        // Parsing the same text again shows that the enumeration names are also accepted on the
        // way back.
        var back = MatchRules.TryParse(rules.ToJson())!;
        Assert.Equal("Mine", back.gameSettings!.gameName);
        Assert.Equal(MapType.STALINGRAD, back.gameSettings.mapType);
    }

    /// <summary>
    /// Two presets with the same name must still get different ids, because the id forms the
    /// storage key and a shared one would make them overwrite each other.
    /// </summary>
    [Fact]
    public void A_new_preset_has_a_fresh_guid_and_the_default_rules()
    {
        var a = MatchRules.CreateNew("Match rules 1");
        var b = MatchRules.CreateNew("Match rules 1");

        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), a.id!);
        Assert.NotEqual(a.id, b.id);
        Assert.False(a.locked);
        Assert.Equal("Match rules 1", a.gameSettings!.gameName);
        // Compared with a fresh settings object instead of fixed values, so the test still holds
        // when a default changes.
        Assert.Equal(new GameSettings().maxDefendingDice, a.gameSettings.maxDefendingDice);
        Assert.Equal(new GameSettings().objectives, a.gameSettings.objectives);
    }

    /// <summary>
    /// Saving is keyed by id: the second save of the first preset must update its text and leave it
    /// in its place, giving two entries and not three. Everything is read back without a reload, so
    /// the list in memory and the store have to change together.
    /// </summary>
    [Fact]
    public void Save_appends_once_and_stores_remove_deletes_at_once()
    {
        using var world = new LobbyWorld();
        var mine = MatchRules.CreateNew("Mine");
        var other = MatchRules.CreateNew("Other");

        world.Rules.Save(mine);
        world.Rules.Save(other);
        mine.gameSettings!.maxDefendingDice = 3;
        world.Rules.Save(mine);

        Assert.Equal(new[] { "tambrel", "valdino", mine.id, other.id }, world.Rules.MatchRules.Select(r => r.id));
        Assert.Equal(mine.id + "," + other.id, world.Store.GetString("matchRulesList", null));
        Assert.Equal(3, MatchRules.TryParse(world.Store.GetString("matchRules_" + mine.id, null))!.gameSettings!.maxDefendingDice);
        Assert.Equal(2, world.Rules.GetUnlockedRulesCount());

        // Removing has to clear the preset's own text, its id in the stored list and its entry in
        // memory; a leftover in the list would name a preset that no longer exists.
        world.Rules.Remove(mine);

        Assert.False(world.Store.HasKey("matchRules_" + mine.id));
        Assert.Equal(other.id, world.Store.GetString("matchRulesList", null));
        Assert.Equal(new[] { "tambrel", "valdino", other.id }, world.Rules.MatchRules.Select(r => r.id));
    }

    /// <summary>
    /// The rename works by rebuilding the whole list, so a preset object held from before the
    /// change goes stale: it keeps its old name and is no longer the one in the list.
    /// </summary>
    [Fact]
    public void A_language_change_renames_the_built_in_presets_and_replaces_every_preset_object()
    {
        using var world = new LobbyWorld(store =>
        {
            store.SetString("matchRulesList", "m");
            store.SetString("matchRules_m", Stored("m", "Mine"));
        });
        // Copied into a list of its own, so the old objects can still be compared after the
        // manager has rebuilt its list.
        var before = world.Rules.MatchRules.ToList();

        // No frame is stepped afterwards, so the presets must be rebuilt during this assignment.
        world.Texts.SelectedLanguage = Language.RU;

        var after = world.Rules.MatchRules.ToList();
        Assert.Equal(before.Select(r => r.id), after.Select(r => r.id));
        Assert.All(before.Zip(after), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Equal(world.Texts.LocalizeKey(LocKey.PRESET_TAMBREL), after[0].gameSettings!.gameName);
        Assert.NotEqual("Tambrel", after[0].gameSettings!.gameName);
        Assert.Equal("Tambrel", before[0].gameSettings!.gameName);
    }

    /// <summary>
    /// Numbers start at 1 and gaps are filled first: with 1 and 3 taken the result is 2, and with 1
    /// and 2 taken it is 3. A name without the prefix, such as Tambrel, takes up no number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Match rules 1", "Match rules 3" }, "Match rules 2")]
    [InlineData(new string[0], "Match rules 1")]
    [InlineData(new[] { "Match rules 1", "Match rules 2" }, "Match rules 3")]
    [InlineData(new[] { "Match rules 2", "Tambrel" }, "Match rules 1")]
    public void A_new_preset_takes_the_lowest_free_number(string[] names, string expected) =>
        Assert.Equal(expected, MatchRulesSelectorViewController.NewPresetName("Match rules", names));
}
