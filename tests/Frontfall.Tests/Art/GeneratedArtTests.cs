/*
 * Guards the picture files against the names and sizes the code relies on. Pictures built into the
 * engine are loaded through its resources, by path or through the `ColorType` extensions, and
 * their pixel sizes compared. The atlas sources are no engine resources, so those tests list PNG
 * files in the repository's BundlePacker folder instead. Where paths are formed from enum names,
 * the tests walk the enum, so a new or renamed value without its picture fails.
 */
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Match;
using Frontfall.Tests.Services.Utilities;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Art;

/// <summary>The generated pictures, where the game loads them from: the built-in resources of the engine and the bundle packer's sources.</summary>
public sealed class GeneratedArtTests : IDisposable
{
    /// <summary>
    /// The expected keys of `skins.json`, each also a picture name under `UI/Skins/`. Adding or
    /// removing a skin means changing this list, the table and the picture together.
    /// </summary>
    private static readonly string[] SkinNames =
    [
        "panel", "modal_dim", "button_primary", "button_primary_pressed", "button_secondary", "button_secondary_pressed",
        "button_destructive", "button_destructive_pressed", "field", "field_pressed", "balloon", "balloon_pointer", "tooltip",
        "toggle_on", "toggle_off", "slider_track", "slider_fill", "slider_knob", "close_icon", "spinner", "scroll_bar",
        "header_bar", "row", "row_local_marker",
    ];

    /// <summary>
    /// xUnit creates the test class anew for each test case, so every case has its own engine,
    /// disposed after it.
    /// </summary>
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Built from the enum so that a new colour is tested without an edit here. `NONE` and
    /// `UNSUPPORTED` are left out because they are no seat colours.
    /// </summary>
    public static TheoryData<ColorType> SeatColours()
    {
        var data = new TheoryData<ColorType>();
        foreach (var type in Enum.GetValues<ColorType>())
        {
            if (type is not (ColorType.NONE or ColorType.UNSUPPORTED)) data.Add(type);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SeatColours))]
    public void Every_seat_colour_has_its_texture_and_picture_under_Colors(ColorType type)
    {
        var texture = type.GetTexture2D();
        var sprite = type.GetSprite();

        Assert.NotNull(texture);
        Assert.Equal((256, 256), (texture.Width, texture.Height));
        Assert.NotNull(sprite);
        // The sprite must span the full 256 pixels of the texture's width, not a part of it.
        Assert.Equal(256, sprite.Rect.Width);
    }

    [Fact]
    public void The_skin_table_names_every_skin_once_with_borders_that_fit_its_picture()
    {
        // A missing table makes the parser throw on null, which fails the test here.
        var table = JObject.Parse(_engine.Resources.LoadText("UI/Skins/skins.json")!);

        // Both sides are sorted, so the order in the file is free, but a missing or an extra name
        // fails.
        Assert.Equal(SkinNames.Order(StringComparer.Ordinal), table.Properties().Select(p => p.Name).Order(StringComparer.Ordinal));
        foreach (var name in SkinNames)
        {
            var texture = _engine.Resources.LoadTexture("UI/Skins/" + name);
            // `Assert.True` is used for its message: it tells which skin of the loop failed.
            Assert.True(texture is not null, name);
            var borders = table[name]!;
            // A border missing from the table fails too, since casting an absent value to int
            // throws.
            int left = (int)borders["left"]!, right = (int)borders["right"]!, top = (int)borders["top"]!, bottom = (int)borders["bottom"]!;
            Assert.True(left >= 0 && right >= 0 && top >= 0 && bottom >= 0, name);
            Assert.True(left + right <= texture.Width && top + bottom <= texture.Height, $"{name}: borders {left},{right},{top},{bottom} on {texture.Width}x{texture.Height}");
            // Stricter than the check above for the horizontal borders: on a picture 64 wide, 32 +
            // 32 fits but leaves no column to stretch, while 20 + 20 leaves 24. Skins without left
            // and right borders are exempt.
            if (left + right > 0) Assert.True(left + right < texture.Width, name + " has no middle to stretch");
        }
    }

    /// <summary>
    /// Numbered series are sampled at their ends, such as `Explosion_00` and `Explosion_09`. The
    /// two doors are each half the background's width, 640 of 1280.
    /// </summary>
    [Theory]
    [InlineData("Avatars/AVATAR_0", 128, 128)]
    [InlineData("Avatars/AVATAR_8", 128, 128)]
    [InlineData("Avatars/Human", 128, 128)]
    [InlineData("Avatars/Bot", 128, 128)]
    [InlineData("Cards/SOLDIER", 120, 168)]
    [InlineData("Cards/PLANE", 120, 168)]
    [InlineData("Cards/TANK", 120, 168)]
    [InlineData("Cards/JOKER", 120, 168)]
    [InlineData("Board/Chip", 64, 64)]
    [InlineData("Board/ChipGlow", 96, 96)]
    [InlineData("Board/CommandCenterChip", 84, 84)]
    [InlineData("Board/CommandCenterChipGlow", 128, 128)]
    [InlineData("Board/Fog", 256, 256)]
    [InlineData("Board/PartialShadow", 64, 64)]
    [InlineData("Board/ArrowDash", 64, 16)]
    [InlineData("Board/ArrowHead", 48, 48)]
    [InlineData("Board/TroopBadge", 72, 40)]
    [InlineData("Board/Explosion/Explosion_00", 128, 128)]
    [InlineData("Board/Explosion/Explosion_09", 128, 128)]
    [InlineData("Tutorial/Hand", 96, 96)]
    [InlineData("Tutorial/Advisor", 192, 192)]
    [InlineData("Start/Background", 1280, 720)]
    [InlineData("Start/DoorLeft", 640, 720)]
    [InlineData("Start/DoorRight", 640, 720)]
    [InlineData("EndGame/Victory", 320, 220)]
    [InlineData("EndGame/Defeat", 320, 220)]
    [InlineData("InGame/Phase_REINFORCEMENTS", 64, 64)]
    [InlineData("InGame/Phase_ATTACK", 64, 64)]
    [InlineData("InGame/Phase_FORTIFY", 64, 64)]
    [InlineData("InGame/ClockHand", 12, 44)]
    [InlineData("Menu/RadarSweep", 256, 256)]
    [InlineData("Menu/RadarBlip", 24, 24)]
    [InlineData("UI/Noise/Noise_3", 128, 128)]
    public void A_built_in_picture_loads_at_its_size(string path, int width, int height)
    {
        var sprite = _engine.Resources.LoadSprite(path);

        Assert.NotNull(sprite);
        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
    }

    [Fact]
    public void Every_avatar_value_has_a_picture_and_every_card_face_one_by_its_name()
    {
        // Joining the value to the path uses its enum name, so the file must be called exactly
        // like the member, for example `Avatars/AVATAR_0`.
        for (var avatar = AvatarType.AVATAR_0; avatar <= AvatarType.AVATAR_8; avatar++)
            Assert.NotNull(_engine.Resources.LoadTexture("Avatars/" + avatar));
        foreach (var card in new[] { CardType.SOLDIER, CardType.PLANE, CardType.TANK, CardType.JOKER })
            Assert.NotNull(_engine.Resources.LoadTexture("Cards/" + card));
    }

    [Theory]
    [InlineData("emoji", new[] { "Cool", "Kiss", "Sleepy", "ExplodingHead", "Crying", "Rage", "Skull", "Poo", "ThumbsUp" })]
    [InlineData("medals", new[] { "Medal_1", "Medal_2", "Medal_3", "Medal_4", "Medal_5", "Medal_6", "Medal_7", "Medal_8", "Medal_9", "Medal_10" })]
    [InlineData("skin_game_germans", new[] { "Plane", "Troop_0", "Troop_1", "Troop_2" })]
    [InlineData("skin_menu_italian", new[] { "Circle", "Plane", "Square", "Troop_0", "Troop_1", "Troop_2" })]
    public void An_atlas_source_folder_holds_exactly_its_sprites(string atlas, string[] sprites)
    {
        var folder = Path.Combine(RepositoryAssets.Root, "tools", "BundlePacker", "Sources", atlas);

        var names = Directory.GetFiles(folder, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        // Equality in both directions: a stray PNG in the folder fails just as a missing sprite
        // does. Other file types are not looked at. Sorting is needed because the directory
        // listing has no guaranteed order.
        Assert.Equal(sprites.Order(StringComparer.Ordinal), names);
    }

    [Fact]
    public void Every_troop_skin_has_a_game_and_a_menu_atlas_source()
    {
        var sources = Path.Combine(RepositoryAssets.Root, "tools", "BundlePacker", "Sources");
        foreach (var skin in Enum.GetValues<SkinType>().Where(s => s is not (SkinType.NONE or SkinType.UNSUPPORTED)))
        {
            // Folder names are lower case; the invariant culture keeps them the same on a machine
            // with another language.
            var name = skin.ToString().ToLowerInvariant();
            Assert.Equal(4, Directory.GetFiles(Path.Combine(sources, "skin_game_" + name), "*.png").Length);
            // The menu atlas has two pictures more than the game atlas; in the rows above these
            // are `Circle` and `Square`. A missing folder throws and so fails as well.
            Assert.Equal(6, Directory.GetFiles(Path.Combine(sources, "skin_menu_" + name), "*.png").Length);
        }
    }
}
