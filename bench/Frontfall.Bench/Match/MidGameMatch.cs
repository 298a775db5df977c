/*
 * Builds the match in stages that depend on each other. Map data is generated first, turned into
 * JSON and read back as a map, which is linked before the game is configured. Configuring supplies
 * the players and the nations they own, and the later steps overlay troops, cards and statistics
 * on these. Both random generators have fixed seeds, so repeated runs work on the same match.
 */
using Frontfall.Match;

namespace Frontfall.Bench.Match;

/// <summary>
/// A generated mid-game match of the largest catalogue size: 65 nations in 7 continents, 6 players,
/// every nation owned, hands of cards, twenty turns of statistics and an attack as the last action.
/// </summary>
internal static class MidGameMatch
{
    public const int Nations = 65;
    public const int Continents = 7;
    public const int Players = 6;

    public static Game Create()
    {
        var data = new MapData { id = 4 };
        for (var id = 1; id <= Nations; id++)
        {
            // Multiples of 9 up to 63 give seven starting nations, one in each continent of ten
            // ids.
            data.nations.Add(new NationData { id = id, name = "Nation " + id, startingNation = id % 9 == 0 });
        }

        // A band of 13 columns by 5 rows: each nation borders its right, lower and lower-right neighbours.
        const int columns = 13;
        // Ids start at 1 and list positions at 0, hence the - 1. Both sides are written here, so
        // callers must link a pair only once.
        void Link(int a, int b)
        {
            data.nations[a - 1].connectingNationIds.Add(b);
            data.nations[b - 1].connectingNationIds.Add(a);
        }
        for (var id = 1; id <= Nations; id++)
        {
            // Links go only to higher ids, so no pair comes up twice. Nation 14 is in column 0 and
            // links to 15, 27 and 28; nation 13 ends its row and links only to 26; nation 65 adds
            // none, having been linked by earlier ones.
            var column = (id - 1) % columns;
            if (column + 1 < columns) Link(id, id + 1);
            if (id + columns <= Nations) Link(id, id + columns);
            if (column + 1 < columns && id + columns + 1 <= Nations) Link(id, id + columns + 1);
        }

        // Rounded up: (65 + 6) / 7 = 10. Six continents take ten nations each, and the filter cuts
        // the seventh from 61-70 to 61-65.
        var perContinent = (Nations + Continents - 1) / Continents;
        for (var c = 0; c < Continents; c++)
        {
            var ids = Enumerable.Range(c * perContinent + 1, perContinent).Where(id => id <= Nations).ToList();
            data.continents.Add(new ContinentData { id = c + 1, name = "Continent " + (c + 1), bonus = 2 + c % 4, nationIds = ids });
        }
        for (var o = 1; o <= 12; o++)
        {
            // The two targets lie three continents apart, modulo 7, so they never coincide:
            // objective 7 names continents 1 and 4, objective 12 names 6 and 2.
            data.objectives.Add(new ObjectiveData
            {
                id = o,
                conquestTargets = new List<ConquestTargetData>
                {
                    new() { continentId = o % Continents + 1, territoryCount = 0 },
                    new() { continentId = (o + 3) % Continents + 1, territoryCount = 4 },
                },
            });
        }

        var settings = GameSettings.CreateValdinoGameSettings();
        settings.mapType = MapType.OPERATION_OVERLORD;
        settings.withCommandCenter = true;
        settings.slotInfos = new List<SlotInfo>();
        for (var p = 0; p < Players; p++)
        {
            // The human gets user id 1 and the CPUs -1 to -5, so ids stay distinct; each seat is
            // its own team.
            settings.slotInfos.Add(new SlotInfo
            {
                slotState = p == 0 ? SlotState.HUMAN : SlotState.CPU,
                alias = p == 0 ? "Player" : "Bot " + p,
                userId = p == 0 ? 1 : -p,
                teamId = p,
                avatarType = AvatarType.AVATAR_0 + p,
                colorType = ColorType.RED + p,
                skinType = SkinType.GERMANS + p % 7,
            });
        }

        var game = new Game { Map = MatchJson.ReadMap(new MapBuilder { mapData = data }.MapToJson()) };
        game.Map.Init(game);
        game.Configure(settings, new SeedRandom(20240601));

        var random = new SeedRandom(7);
        foreach (var nation in game.Map.Nations) nation.Troops = 1 + random.NextInt(12);
        // Counts on across the players, so that no two cards in the match share an id.
        var cardId = 0;
        foreach (var player in game.Players)
        {
            player.CommandCenterNationId = player.NationsOwnedIds[0];
            player.Reinforcements = random.NextInt(6);
            player.PlayerPhase = PlayerPhase.NOTHING;
            for (var c = 0; c < 1 + random.NextInt(4); c++) player.Cards.Add(new Card(cardId++, CardType.SOLDIER + random.NextInt(4)));
            var stats = game.playerStats[player.UserId];
            for (var turn = 0; turn < 20; turn++)
            {
                stats.troopsPerTurn.Add(20 + random.NextInt(40));
                stats.incomePerTurn.Add(3 + random.NextInt(8));
            }
        }

        var active = game.GetActivePlayer();
        active.PlayerPhase = PlayerPhase.ATTACK;
        var from = game.Map.GetNationWithId(active.NationsOwnedIds[0]);
        // The losses are set by hand, so no battle is drawn and the nations' troops stay as they
        // are.
        game.LastAction = new AttackNationAction
        {
            ActionId = 311,
            UserId = active.UserId,
            fromNationId = from.NationId,
            toNationId = from.ConnectingNationIds[0],
            totalAttackingLosses = 2,
            totalDefensiveLosses = 3,
        };
        // One past the id of the last action, to keep the numbering continuous.
        game.NextActionId = 312;
        return game;
    }
}
