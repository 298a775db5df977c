using Frontfall.Engine.Graphics;
using Frontfall.Match;

namespace Frontfall.Services;

/// <summary>The players' pictures, set on the start scene: the human and computer seat pictures and one avatar per <see cref="AvatarType"/> from <see cref="AvatarType.AVATAR_0"/>.</summary>
public class AssetManager : Singleton<AssetManager>
{
    /// <summary>A human seat in the offline lobby.</summary>
    public Sprite? humanAvatar;

    /// <summary>A computer player outside online matches.</summary>
    public Sprite? botAvatar;

    /// <summary>Entry i belongs to <see cref="AvatarType.AVATAR_0"/> + i.</summary>
    public Sprite?[] avatars = [];

    /// <summary>The bot picture for a computer player of an offline match, else the player's avatar.</summary>
    public Sprite? GetSpriteForPlayer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var context = player.game?.ContextProvider.GameContext ?? Data.InstanceOrNull?.gameContext ?? GameContext.LOCAL;
        if (player.isAiControlled && context != GameContext.ONLINE) return botAvatar;
        return GetAvatarSprite(player.AvatarType);
    }

    /// <summary>The avatar of <paramref name="type"/>; none for a value outside the avatars (an unknown name read from JSON).</summary>
    public Sprite? GetAvatarSprite(AvatarType type)
    {
        var index = (long)type - (long)AvatarType.AVATAR_0;
        if (type > AvatarType.AVATAR_8 || index < 0 || avatars is null || index >= avatars.Length) return null;
        return avatars[index];
    }
}
