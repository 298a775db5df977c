/*
 * Keys a nation view's icon dictionary, where the first icon of a kind wins.
 */
namespace Frontfall.InGame;

public enum NationEventIconType
{
    MILITIA = 0,
    MORALE = 1,
    GENERAL = 2,
    ALLIANCE = 3,
    CHEMICAL_WARFARE = 4,
    WAR_PRODUCTION = 5,
    POWERPLANT = 6,
    FLAK_TOWER = 7,
    BLOCKADE = 8,
    MINEFIELD = 9,
}
