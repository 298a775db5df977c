/*
 * Pins the fixed tables that give a computer player its name, skin and avatar and a difficulty its
 * text key. The theories compare table rows with the extension methods and also fix the enums'
 * numeric values, while the remaining tests cover the number of personas and the rejection of
 * values outside the enums.
 */
using Frontfall.AI;
using Frontfall.Match;
using Frontfall.Services.Localization;

namespace Frontfall.Tests.AI;

public class PersonaTableTests
{
    /// <summary>
    /// Looks are not unique: BRODEK and WEXMOOR share AVATAR_1, and several personas share a skin.
    /// Only the name tells all of them apart.
    /// </summary>
    [Theory]
    [InlineData(AIPlayer.BRODEK, 0, "Brodek", SkinType.JAPANESE, AvatarType.AVATAR_1)]
    [InlineData(AIPlayer.CORVASSO, 1, "Corvasso", SkinType.GERMANS, AvatarType.AVATAR_2)]
    [InlineData(AIPlayer.HALDEN, 2, "Halden", SkinType.AMERICANS, AvatarType.AVATAR_3)]
    [InlineData(AIPlayer.WEXMOOR, 3, "Wexmoor", SkinType.UK, AvatarType.AVATAR_1)]
    [InlineData(AIPlayer.LORVAIN, 4, "Lorvain", SkinType.AMERICANS, AvatarType.AVATAR_5)]
    [InlineData(AIPlayer.OKIDARA, 5, "Okidara", SkinType.JAPANESE, AvatarType.AVATAR_6)]
    [InlineData(AIPlayer.GRAVLIN, 6, "Gravlin", SkinType.JAPANESE, AvatarType.AVATAR_7)]
    [InlineData(AIPlayer.DUNLOW, 7, "Dunlow", SkinType.AMERICANS, AvatarType.AVATAR_8)]
    [InlineData(AIPlayer.VELKRAD, 8, "Velkrad", SkinType.GERMANS, AvatarType.AVATAR_0)]
    public void EachPersonaDressesASeat(AIPlayer persona, int value, string name, SkinType skin, AvatarType avatar)
    {
        // Reordering the enum members would fail here even if the names and looks still matched.
        Assert.Equal(value, (int)persona);
        Assert.Equal(name, persona.GetName());
        Assert.Equal(skin, persona.GetSkin());
        Assert.Equal(avatar, persona.GetAvatar());
    }

    /// <summary>
    /// A persona added to the enum without a row above makes this count fail.
    /// </summary>
    [Fact]
    public void ThereAreNinePersonas() => Assert.Equal(9, Enum.GetValues<AIPlayer>().Length);

    [Fact]
    public void AnUnknownPersonaIsRejected()
    {
        // The defined values run from 0 to 8, so 9 is the first one outside. The cast itself
        // doesn't throw in C#, which leaves the rejection to the methods.
        var unknown = (AIPlayer)9;
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => unknown.GetName()).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => unknown.GetSkin()).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => unknown.GetAvatar()).ParamName);
    }

    [Theory]
    [InlineData(AIDifficulty.EASY, 0, LocKey.GAME_SETTINGS_AI_DIFFICULTY_EASY)]
    [InlineData(AIDifficulty.MEDIUM, 1, LocKey.GAME_SETTINGS_AI_DIFFICULTY_MEDIUM)]
    [InlineData(AIDifficulty.HARD, 2, LocKey.GAME_SETTINGS_AI_DIFFICULTY_HARD)]
    public void EachDifficultyHasItsText(AIDifficulty difficulty, int value, LocKey key)
    {
        Assert.Equal(value, (int)difficulty);
        Assert.Equal(key, difficulty.GetLocKey());
    }

    [Fact]
    public void AnUnknownDifficultyIsRejected() =>
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => ((AIDifficulty)3).GetLocKey()).ParamName);
}
