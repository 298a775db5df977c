using Frontfall.Engine.Graphics;
using Frontfall.Match;
using Frontfall.Services.Localization;

namespace Frontfall.Services;

/// <summary>The bundles and sprites of each troop skin, and its display name.</summary>
public static class SkinTypeExtensions
{
    public static Sprite? GetPlane(this SkinType skin) => Sprite(GameBundle(skin), "Plane");

    public static Sprite? GetMenuPlane(this SkinType skin) => Sprite(MenuBundle(skin), "Plane");

    public static Sprite? GetTroopIcon(this SkinType skin, int troopId) => Sprite(GameBundle(skin), "Troop_" + troopId);

    public static Sprite? GetMenuTroopIcon(this SkinType skin, int troopId) => Sprite(MenuBundle(skin), "Troop_" + troopId);

    public static Sprite? GetSkinCircleImage(this SkinType skin) => Sprite(MenuBundle(skin), "Circle");

    public static Sprite? GetSkinSquaredImage(this SkinType skin) => Sprite(MenuBundle(skin), "Square");

    /// <summary>The text of the skin's display name; the placeholder values have none.</summary>
    public static LocKey GetName(this SkinType skin) => skin switch
    {
        SkinType.GERMANS => LocKey.SKINS_GERMANY,
        SkinType.AMERICANS => LocKey.SKINS_USA,
        SkinType.JAPANESE => LocKey.SKINS_JAPANESE,
        SkinType.CHRISTMAS => LocKey.SKINS_CHRISTMAS,
        SkinType.UK => LocKey.SKINS_UK,
        SkinType.SOVIET => LocKey.SKINS_SOVIET,
        SkinType.ITALIAN => LocKey.SKINS_ITALIAN,
        _ => throw new ArgumentOutOfRangeException("type", skin, "The skin has no display name."),
    };

    /// <summary>The bundle of the skin's in-match pictures, e.g. "skin_game_germans".</summary>
    public static string GameBundle(this SkinType skin) => ("skin_game_" + skin).ToLowerInvariant();

    /// <summary>The bundle of the skin's menu pictures, e.g. "skin_menu_germans".</summary>
    public static string MenuBundle(this SkinType skin) => ("skin_menu_" + skin).ToLowerInvariant();

    private static Sprite? Sprite(string bundle, string sprite) => ResourcesController.Instance?.GetSprite(bundle, sprite);
}
