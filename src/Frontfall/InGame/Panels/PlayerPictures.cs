using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Match;
using Frontfall.Services;

namespace Frontfall.InGame.Panels;

/// <summary>A player's picture for the match panels: the start scene's set, or the built-in one when no start scene set them up.</summary>
public static class PlayerPictures
{
    public static Sprite? For(Player player, GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(engine);
        if (AssetManager.Instance is { } assets) return assets.GetSpriteForPlayer(player);
        var context = player.game?.ContextProvider.GameContext ?? GameContext.LOCAL;
        return engine.Resources.LoadSprite(player.isAiControlled && context != GameContext.ONLINE ? "Avatars/Bot" : "Avatars/" + player.AvatarType);
    }
}
