/*
 * Pins the fixed tables that the match rules and screens read: enum numbering, colours and their
 * variants, colour pictures, maps, card phases and name keys. Nearly all of it is reached through
 * extension methods on the enum values, so the tests call those directly and compare with literal
 * values. The colour variants build on the table colour by way of HSV, which is why the
 * conversions are checked as well. The picture test is the exception in needing an engine, which
 * it starts on a temporary assets folder.
 */
using Frontfall.Tests.Shared;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Match;
using Frontfall.Services.Localization;

namespace Frontfall.Tests.Match;

public class CatalogueTests
{
    /// <summary>
    /// The number of a member is its place in the list. Inserting, removing or swapping a member
    /// shifts the numbers after it, and whatever relies on them, so such a change has to fail here.
    /// </summary>
    [Theory]
    [InlineData(typeof(RoundType), new[] { "SELECT_NATIONS", "COMMAND_CENTER_SELECTION", "FIRST_REINFORCEMENTS", "REINFORCEMENT", "FIRST_ATTACK", "ATTACK" })]
    [InlineData(typeof(PlayerPhase), new[] { "NOTHING", "REINFORCEMENTS", "ATTACK", "FORTIFY" })]
    [InlineData(typeof(CardType), new[] { "NONE", "UNSUPPORTED", "SOLDIER", "PLANE", "TANK", "JOKER" })]
    [InlineData(typeof(SkinType), new[] { "NONE", "UNSUPPORTED", "GERMANS", "AMERICANS", "JAPANESE", "CHRISTMAS", "UK", "SOVIET", "ITALIAN" })]
    [InlineData(typeof(MapType), new[] { "NONE", "UNSUPPORTED", "CLASSIC_WORLD", "EUROPEAN_THEATER", "OPERATION_OVERLORD", "STALINGRAD", "BATTLE_OF_THE_BULGE", "LARGE_WORLD", "PACIFIC_THEATER", "VERSUS" })]
    [InlineData(typeof(QueueType), new[] { "NONE", "UNSUPPORTED", "TAMBREL", "VALDINO" })]
    [InlineData(typeof(GameType), new[] { "LIGHTNING", "STRATEGIC" })]
    [InlineData(typeof(FogType), new[] { "NONE", "BASIC" })]
    [InlineData(typeof(LostReason), new[] { "NO_REASON", "LOST_REASON_DISCONNECT", "LOST_REASON_KILLED", "LOST_REASON_COMMAND_CENTER", "LOST_REASON_SURRENDERED", "LOST_REASON_OBJECTIVE_NOT_COMPLETED" })]
    [InlineData(typeof(GameContext), new[] { "LOCAL", "ONLINE", "TUTORIAL", "CHALLENGE" })]
    [InlineData(typeof(SlotState), new[] { "OPEN", "HUMAN", "CPU", "CLOSED" })]
    [InlineData(typeof(PlayerActionType), new[] { "ATTACK_NATION_ACTION", "END_TURN_ACTION", "MOVE_TROOP_ACTION", "PLACE_TROOP_ACTION", "SELECT_NATION_ACTION", "SET_COMMAND_CENTER_ACTION", "SET_PLAYER_PHASE_ACTION", "SURRENDER_ACTION", "WIN_GAME_ACTION", "LOSE_GAME_ACTION", "SELECT_OBJECTIVE_ACTION", "CARD_TRADE_ACTION" })]
    public void EnumerationsHaveTheirValuesInOrderFromZero(Type enumType, string[] names)
    {
        // GetValues and GetNames both sort by value and list duplicates, so a gap or a repeated
        // number breaks the comparison with 0, 1, 2 and so on.
        var values = Enum.GetValues(enumType).Cast<object>().Select(Convert.ToInt32).ToArray();
        Assert.Equal(Enumerable.Range(0, names.Length), values);
        Assert.Equal(names, Enum.GetNames(enumType));
    }

    /// <summary>
    /// Two members come before the avatars, so an avatar's value is its number plus 2: AVATAR_8 is
    /// 10. For colours, 23 members with SOVIET at 22 fit a numbering from 0 without gaps.
    /// </summary>
    [Fact]
    public void ColorAndAvatarValues()
    {
        Assert.Equal(22, (int)ColorType.SOVIET);
        Assert.Equal(11, (int)ColorType.YELLOW);
        Assert.Equal(2, (int)ColorType.NEUTRAL);
        Assert.Equal(23, Enum.GetValues<ColorType>().Length);
        Assert.Equal(10, (int)AvatarType.AVATAR_8);
        Assert.Equal(2, (int)AvatarType.AVATAR_0);
    }

    [Theory]
    [InlineData(ColorType.RED, 155, 58, 46)]
    [InlineData(ColorType.NEUTRAL, 255, 224, 156)]
    [InlineData(ColorType.UK, 200, 20, 50)]
    [InlineData(ColorType.CHRISTMAS, 255, 0, 0)]
    public void TableColoursAreOpaqueChannelsOf255(ColorType type, int r, int g, int b)
    {
        var color = type.GetColor();
        // The expected channels are divided by 255 as floats in the same way as the table's, so
        // they can be compared without a tolerance.
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), color);
    }

    /// <summary>
    /// Some entries hold fractions instead of n / 255, and GREEN mixes both kinds. These values
    /// must not be divided again or rounded to a 255 step.
    /// </summary>
    [Fact]
    public void FractionChannelsAreTakenAsGiven()
    {
        Assert.Equal(0.59375f, ColorType.GREEN.GetColor().b);
        Assert.Equal(230 / 255f, ColorType.GREEN.GetColor().g);
        Assert.Equal(0.4166667f, ColorType.MAGENTA.GetColor().g);
        Assert.Equal(0.9005848f, ColorType.MAGENTA.GetColor().b);
    }

    /// <summary>
    /// Several types share one colour, so a type cannot be found again from its colour.
    /// </summary>
    [Fact]
    public void SharedColours()
    {
        Assert.Equal(ColorType.SPECIAL_4.GetColor(), ColorType.SPECIAL_5.GetColor());
        Assert.Equal(ColorType.SPECIAL_4.GetColor(), ColorType.ITALY.GetColor());
        Assert.Equal(ColorType.SPECIAL_1.GetColor(), ColorType.USA.GetColor());
    }

    /// <summary>
    /// SOVIET is a regular member with a picture of its own, but it has no table colour and fails
    /// just like NONE and UNSUPPORTED. Code that walks through all the types has to leave these
    /// three out before asking for a colour.
    /// </summary>
    [Theory]
    [InlineData(ColorType.NONE)]
    [InlineData(ColorType.UNSUPPORTED)]
    [InlineData(ColorType.SOVIET)]
    public void ColoursWithoutEntryAreErrors(ColorType type)
    {
        Assert.Equal("Unhandled color " + type, Assert.Throws<ArgumentException>(() => type.GetColor()).Message);
        Assert.Throws<ArgumentException>(() => type.GetVibrantColor());
        Assert.Throws<ArgumentException>(() => type.GetChipColor());
    }

    [Fact]
    public void ColourPicturesComeFromTheBuiltInResourcesByName()
    {
        var root = Directory.CreateTempSubdirectory("frontfall-colors-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Colors"));
            // The file holds little more than a size, and the different sizes let the asserts tell
            // which picture was loaded.
            File.WriteAllBytes(Path.Combine(root.FullName, "Colors", "RED.png"), TestImages.PngHeader(4, 2));
            File.WriteAllBytes(Path.Combine(root.FullName, "Colors", "SOVIET.png"), TestImages.PngHeader(8, 8));
            // The engine makes the temporary folder the source of resources, so it has to exist
            // before the first lookup. It is disposed at the end of the try block, before the
            // finally block deletes the folder.
            using var engine = new GameEngine(new GameEngineOptions { AssetsFolder = root.FullName });

            var texture = ColorType.RED.GetTexture2D();
            Assert.NotNull(texture);
            Assert.Equal((4, 2), (texture.Width, texture.Height));
            Assert.Equal(Path.Combine(root.FullName, "Colors", "RED.png"), texture.SourcePath);
            // The sprite wraps the texture that was already loaded; a second load would give
            // another object.
            Assert.Same(texture, ColorType.RED.GetSprite()!.Texture);
            Assert.Equal(8, ColorType.SOVIET.GetSprite()!.Texture.Width);
            // There is no BLUE.png, and a missing picture gives null, unlike a missing table
            // colour, which throws.
            Assert.Null(ColorType.BLUE.GetTexture2D());
            Assert.Null(ColorType.BLUE.GetSprite());
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }


    /// <summary>
    /// The channels 155, 58 and 46 are 9B, 3A and 2E in hexadecimal.
    /// </summary>
    [Fact]
    public void HexColourOfRed() => Assert.Equal("#9B3A2E", ColorTypeExtensions.GetHexColor(ColorType.RED.GetColor()));

    /// <summary>
    /// 1.7 is cut to 1 and gives FF, -0.3 is cut to 0 and gives 00, and 128 / 255 gives 80. Without
    /// the clamp a channel could need more than two digits.
    /// </summary>
    [Fact]
    public void HexColourClampsChannelsOutsideTheUnitRange() =>
        Assert.Equal("#FF0080", ColorTypeExtensions.GetHexColor(new Color(1.7f, -0.3f, 128 / 255f)));

    /// <summary>
    /// RED has a saturation of 109 / 155, about 0.70, so adding 0.2 gives about 0.90 and stays
    /// below 1. Its value rises from about 0.61 to 1, and the hue is kept.
    /// </summary>
    [Fact]
    public void VibrantColourHasFullValueAndMoreSaturation()
    {
        var vibrant = ColorType.RED.GetVibrantColor();
        Color.RGBToHSV(ColorType.RED.GetColor(), out var h0, out var s0, out _);
        Color.RGBToHSV(vibrant, out var h1, out var s1, out var v1);
        Assert.Equal(h0, h1, 4);
        Assert.Equal(s0 + 0.2f, s1, 4);
        Assert.Equal(1f, v1, 5);
        Assert.Equal(1f, vibrant.a);
    }

    [Fact]
    public void ChipColourIsNotClamped()
    {
        // NEUTRAL has value 1: times 1.4 puts its brightest channel above 1.
        var chip = ColorType.NEUTRAL.GetChipColor();
        Assert.Equal(1.4f, chip.r, 4);
        Color.RGBToHSV(ColorType.NEUTRAL.GetColor(), out _, out var s, out _);
        // The lowest channel equals value times (1 - saturation). NEUTRAL has a saturation of 99 /
        // 255, about 0.388; times 1.3 that is about 0.505, so blue ends near 1.4 * 0.495 = 0.693.
        Assert.Equal(1.4f * (1f - s * 1.3f), chip.b, 4);
    }

    /// <summary>
    /// Hue is a fraction of a full turn, so green is 1/3 and magenta 5/6. Grey and black have no
    /// hue, and black would divide by zero for its saturation; both are defined as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void HsvConversionsOfKnownColours(float r, float g, float b, float h, float s, float v)
    {
        Color.RGBToHSV(new Color(r, g, b), out var hue, out var saturation, out var value);
        Assert.Equal(h, hue, 5);
        Assert.Equal(s, saturation, 5);
        Assert.Equal(v, value, 5);
        // The way back starts from the expected numbers, not from the computed ones, so errors in
        // the two directions cannot cancel out.
        var back = Color.HSVToRGB(h, s, v);
        Assert.Equal(r, back.r, 5);
        Assert.Equal(g, back.g, 5);
        Assert.Equal(b, back.b, 5);
    }

    [Fact]
    public void EveryTableColourSurvivesTheHsvRoundTrip()
    {
        // The three types left out have no table colour, and GetColor would throw for them.
        foreach (var type in Enum.GetValues<ColorType>().Where(t => t is not (ColorType.NONE or ColorType.UNSUPPORTED or ColorType.SOVIET)))
        {
            var color = type.GetColor();
            Color.RGBToHSV(color, out var h, out var s, out var v);
            var back = Color.HSVToRGB(h, s, v);
            Assert.Equal(color.r, back.r, 4);
            Assert.Equal(color.g, back.g, 4);
            Assert.Equal(color.b, back.b, 4);
        }
    }

    /// <summary>
    /// The cases fit a cut in the numbering right after YELLOW, so where a new colour is placed
    /// decides whether it is premium. SOVIET shows that no table colour is needed for the answer.
    /// </summary>
    [Theory]
    [InlineData(ColorType.YELLOW, false)]
    [InlineData(ColorType.NEUTRAL, false)]
    [InlineData(ColorType.SPECIAL_1, true)]
    [InlineData(ColorType.CHRISTMAS, true)]
    [InlineData(ColorType.SOVIET, true)]
    public void PremiumColoursComeAfterYellow(ColorType type, bool premium) => Assert.Equal(premium, type.IsPremium());

    /// <summary>
    /// Each row ties a map to its name key, scene and sizes, which have to match the scene itself.
    /// VERSUS has no name of its own here and uses LocKey.ERROR.
    /// </summary>
    [Theory]
    [InlineData(MapType.CLASSIC_WORLD, LocKey.MAP_WORLD, "Map_World", 42, 6)]
    [InlineData(MapType.EUROPEAN_THEATER, LocKey.MAP_EUROPEAN_THEATER, "Map_Europe", 30, 5)]
    [InlineData(MapType.OPERATION_OVERLORD, LocKey.MAP_OPERATION_OVERLORD, "Map_Normandy", 65, 7)]
    [InlineData(MapType.STALINGRAD, LocKey.MAP_STALINGRAD, "Map_Stalingrad", 56, 6)]
    [InlineData(MapType.BATTLE_OF_THE_BULGE, LocKey.MAP_BATTLE_OF_THE_BULGE, "Map_Bulge", 46, 7)]
    [InlineData(MapType.LARGE_WORLD, LocKey.MAP_LARGE_WORLD, "Map_LargeWorld", 48, 6)]
    [InlineData(MapType.PACIFIC_THEATER, LocKey.MAP_PACIFIC_THEATER, "Map_Pacific", 39, 6)]
    [InlineData(MapType.VERSUS, LocKey.ERROR, "Map_Versus", 12, 2)]
    public void MapCatalogue(MapType type, LocKey key, string scene, int nations, int continents)
    {
        var info = type.GetMapInfo();
        Assert.Equal(key, info.localizationKey);
        Assert.Equal(scene, info.sceneName);
        Assert.Equal(nations, info.nationAmount);
        Assert.Equal(continents, info.continentAmount);
        // Each call builds a new object, so changing one result does not affect the next caller.
        Assert.NotSame(info, type.GetMapInfo());
    }

    /// <summary>
    /// NONE and UNSUPPORTED are valid enum values without a map, so callers have to sort them out
    /// first. The exception carries both the parameter name and the refused value.
    /// </summary>
    [Theory]
    [InlineData(MapType.NONE)]
    [InlineData(MapType.UNSUPPORTED)]
    public void MapsOutsideTheCatalogueAreOutOfRange(MapType type)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => type.GetMapInfo());
        Assert.Equal("type", error.ParamName);
        Assert.Equal(type, error.ActualValue);
    }

    /// <summary>
    /// The four real faces can be used when reinforcing. The two placeholders get ATTACK instead,
    /// which keeps them out of trades, as those happen in the reinforcement phase.
    /// </summary>
    [Theory]
    [InlineData(CardType.SOLDIER, PlayerPhase.REINFORCEMENTS)]
    [InlineData(CardType.PLANE, PlayerPhase.REINFORCEMENTS)]
    [InlineData(CardType.TANK, PlayerPhase.REINFORCEMENTS)]
    [InlineData(CardType.JOKER, PlayerPhase.REINFORCEMENTS)]
    [InlineData(CardType.NONE, PlayerPhase.ATTACK)]
    [InlineData(CardType.UNSUPPORTED, PlayerPhase.ATTACK)]
    public void UsablePhasesOfCards(CardType type, PlayerPhase phase) => Assert.Equal(new[] { phase }, type.GetUsablePhases());

    [Fact]
    public void NameKeysOfGameTypes()
    {
        Assert.Equal(LocKey.GAME_MODE_LIGHTNING, GameType.LIGHTNING.GetLocKey());
        Assert.Equal(LocKey.GAME_MODE_STRATEGIC, GameType.STRATEGIC.GetLocKey());
        // An enum variable can hold a number without a member, such as 7, and this must throw
        // instead of falling back to some key.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ((GameType)7).GetLocKey());
        Assert.Equal("type", error.ParamName);
    }
}
