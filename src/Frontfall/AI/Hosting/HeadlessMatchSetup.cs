using Frontfall.Match;
using Frontfall.Match.Maps;

namespace Frontfall.AI.Hosting;

/// <summary>New CPU-only offline matches as the offline lobby sets them up: seats dressed by persona, the shipped map, the seeded set-up.</summary>
public static class HeadlessMatchSetup
{
    /// <summary>The authored map JSON of a shipped map, read from its asset.</summary>
    public static string ShippedMapJson(MapType map) =>
        MapAssetReader.LoadShipped(MapTypeExtensions.GetMapInfo(map).sceneName).MapToJson();

    /// <summary>
    /// One CPU seat per player in seat order, dressed as the personas in order, with made-up user ids
    /// -1, -2, ... and, in a team game, the teams dealt round the table.
    /// </summary>
    public static List<SlotInfo> CpuSlots(int seats, GameSettings settings)
    {
        var slots = new List<SlotInfo>(seats);
        for (var seat = 0; seat < seats; seat++)
        {
            var persona = (AIPlayer)(seat % Enum.GetValues<AIPlayer>().Length);
            slots.Add(new SlotInfo
            {
                slotState = SlotState.CPU,
                alias = persona.GetName(),
                userId = -(seat + 1),
                teamId = settings.teamGame ? seat % Math.Max(1, settings.teamAmount) : seat,
                avatarType = persona.GetAvatar(),
                colorType = ColorType.RED + seat,
                skinType = persona.GetSkin(),
            });
        }
        return slots;
    }

    /// <summary>A new offline match on the map, configured from the settings with the seeded set-up generator; not started.</summary>
    public static Game NewMatch(string mapJson, GameSettings settings, long seed)
    {
        var game = new Game { ContextProvider = new FixedGameContextProvider(GameContext.LOCAL) };
        game.Map = MatchJson.ReadMap(mapJson);
        game.Map.Init(game);
        game.Configure(settings, new SeedRandom(seed));
        return game;
    }
}
