/*
 * Checks which picture is chosen for an avatar value and for a player. Manager builds a component
 * with named pictures, so a test recognises the choice by its name alone. Each test creates an
 * engine first, because the game objects and shared instances used afterwards are reached without
 * naming one. The last test loads the start scene instead and looks at the pictures the built
 * services hold.
 */
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Match;
using Frontfall.Services;
using Frontfall.Services.Platform;
using Frontfall.Tests.Services.Utilities;

namespace Frontfall.Tests.Services.Resources;

public class AssetManagerTests
{
    private static Sprite Picture(string name) => Sprite.FromTexture(new Texture(2, 2, name));

    private static AssetManager Manager()
    {
        var manager = new GameObject("Assets").AddComponent<AssetManager>();
        manager.humanAvatar = Picture("human");
        manager.botAvatar = Picture("bot");
        // Nine pictures fill indexes 0 to 8, and each name carries its index, so "avatar4" proves
        // that AVATAR_4 picked the fifth entry.
        manager.avatars = Enumerable.Range(0, 9).Select(i => (Sprite?)Picture("avatar" + i)).ToArray();
        return manager;
    }

    /// <summary>
    /// The cast values cover both ends: 11 lies past the last index, 8, and -3 lies before the
    /// first. No picture is expected for them, rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(AvatarType.AVATAR_0, "avatar0")]
    [InlineData(AvatarType.AVATAR_4, "avatar4")]
    [InlineData(AvatarType.AVATAR_8, "avatar8")]
    [InlineData(AvatarType.NONE, null)]
    [InlineData(AvatarType.UNSUPPORTED, null)]
    [InlineData((AvatarType)11, null)]
    [InlineData((AvatarType)(-3), null)]
    public void Avatars_are_found_by_value_and_values_outside_them_give_none(AvatarType type, string? expected)
    {
        using var engine = new GameEngine();
        var manager = Manager();

        Assert.Equal(expected, manager.GetAvatarSprite(type)?.Name);
    }

    [Fact]
    public void A_short_avatar_list_gives_none_past_its_end()
    {
        using var engine = new GameEngine();
        var manager = Manager();
        manager.avatars = [Picture("only")];

        Assert.Equal("only", manager.GetAvatarSprite(AvatarType.AVATAR_0)?.Name);
        Assert.Null(manager.GetAvatarSprite(AvatarType.AVATAR_1));
    }

    /// <summary>
    /// The bot picture needs both conditions, a computer player and a context other than ONLINE;
    /// when either is missing, the player's own AVATAR_3 is shown.
    /// </summary>
    [Theory]
    [InlineData(GameContext.LOCAL, true, "bot")]
    [InlineData(GameContext.TUTORIAL, true, "bot")]
    [InlineData(GameContext.CHALLENGE, true, "bot")]
    [InlineData(GameContext.ONLINE, true, "avatar3")]
    [InlineData(GameContext.LOCAL, false, "avatar3")]
    [InlineData(GameContext.ONLINE, false, "avatar3")]
    public void Computer_players_show_the_bot_picture_outside_online_matches(GameContext context, bool computer, string expected)
    {
        using var engine = new GameEngine();
        var manager = Manager();
        // The player below has no game of its own, so the context has to come from this shared
        // value.
        Data.Instance.gameContext = context;
        var player = new Player { AvatarType = AvatarType.AVATAR_3, isAiControlled = computer };

        Assert.Equal(expected, manager.GetSpriteForPlayer(player)?.Name);
    }

    [Fact]
    public void The_players_own_match_decides_its_context()
    {
        using var engine = new GameEngine();
        var manager = Manager();
        // The two contexts disagree on purpose: LOCAL would give "bot", so "avatar1" can only come
        // from the ONLINE context of the player's game.
        Data.Instance.gameContext = GameContext.LOCAL;
        var game = new Game { ContextProvider = new FixedGameContextProvider(GameContext.ONLINE) };
        var player = new Player { AvatarType = AvatarType.AVATAR_1, isAiControlled = true, game = game };

        Assert.Equal("avatar1", manager.GetSpriteForPlayer(player)?.Name);
    }

    [Fact]
    public void The_start_scene_services_hold_the_built_in_avatar_pictures()
    {
        using var engine = RepositoryAssets.Engine();
        engine.Scenes.Register("Start", _ => PlatformServicesBuilder.Build(new PlatformSettings()));
        // Loading the scene runs the registered builder, so the shared instances are read only
        // after this call.
        engine.Scenes.LoadScene("Start");
        var manager = AssetManager.Instance!;

        Assert.Equal("Human", manager.humanAvatar?.Name);
        Assert.Equal("Bot", manager.botAvatar?.Name);
        // Comparing whole sequences checks the count and the order as well as the names AVATAR_0
        // to AVATAR_8.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => "AVATAR_" + i), manager.avatars.Select(a => a?.Name));
        Assert.Same(manager.avatars[8], manager.GetAvatarSprite(AvatarType.AVATAR_8));
        Assert.NotNull(ResourcesController.Instance);
    }
}
