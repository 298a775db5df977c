using Frontfall.AI;
using Frontfall.Match;
using Frontfall.Match.Maps;

namespace Frontfall.Tools.TutorialGen;

/// <summary>
/// Builds the first-run tutorial's match with the match model: a lightning match on the classic world, set up from
/// its seats with a fixed seed, then played through its opening rounds to the local player's first reinforcement
/// phase of an attack round. The deal is arranged so that the tutorial's script fits: the player holds 25 next to
/// an enemy's 40 with a single troop, and 24 and 30 side by side with troops to spare on 24.
/// </summary>
public static class TutorialMatchBuilder
{
    public const long LocalUserId = 1;
    public const int ReinforceNation = 25;
    public const int FirstTarget = 40;
    public const int FortifyFrom = 24;
    public const int FortifyTo = 30;

    /// <summary>The fixed seed of the set-up, so the file only changes when this builder does.</summary>
    public const long Seed = 20_261_227;

    private static readonly AIPlayer[] Opponents = { AIPlayer.BRODEK, AIPlayer.CORVASSO, AIPlayer.HALDEN };

    public static Game Build()
    {
        var settings = Settings();
        var mapData = MapAssetReader.LoadShipped(settings.mapType.GetMapInfo().sceneName).mapData;
        var game = new Game { ContextProvider = new FixedGameContextProvider(GameContext.TUTORIAL) };
        game.Map = MatchJson.ReadMap(new MapBuilder { mapData = mapData }.MapToJson());
        game.Map.Init(game);
        game.Configure(settings, new SeedRandom(Seed));

        // The local player opens the match.
        var local = game.GetPlayerWithId(LocalUserId) ?? throw new InvalidOperationException("no local seat");
        game.Players.Remove(local);
        game.Players.Insert(0, local);

        Arrange(game, local);
        game.StartGame();
        PlayOpening(game, local);

        if (game.RoundType != RoundType.ATTACK || game.GetActivePlayer() != local || local.PlayerPhase != PlayerPhase.REINFORCEMENTS)
            throw new InvalidOperationException("the opening did not end in the local player's reinforcements of an attack round");
        return game;
    }

    public static GameSettings Settings()
    {
        var settings = new GameSettings
        {
            gameName = "Tutorial",
            gameType = GameType.LIGHTNING,
            fogType = FogType.NONE,
            maxDefendingDice = 2,
            initialReinforcementCount = 4,
            initialTroopCountPerNation = 1,
            selectNations = false,
            withCommandCenter = false,
            objectives = true,
            mapType = MapType.CLASSIC_WORLD,
            difficulty = 0,
            teamGame = false,
            slotInfos = new List<SlotInfo>
            {
                new()
                {
                    slotState = SlotState.HUMAN,
                    userId = LocalUserId,
                    alias = "Player",
                    avatarType = AvatarType.AVATAR_0,
                    colorType = ColorType.RED,
                    skinType = SkinType.GERMANS,
                    teamId = 0,
                },
            },
        };
        for (var i = 0; i < Opponents.Length; i++)
        {
            var persona = Opponents[i];
            settings.slotInfos.Add(new SlotInfo
            {
                slotState = SlotState.CPU,
                userId = -(i + 1),
                alias = persona.GetName(),
                avatarType = persona.GetAvatar(),
                colorType = ColorType.RED + i + 1,
                skinType = persona.GetSkin(),
                teamId = i + 1,
            });
        }
        return settings;
    }

    /// <summary>Gives the script's nations to their owners by swapping with whoever was dealt them.</summary>
    private static void Arrange(Game game, Player local)
    {
        var enemy = game.Players[1];
        foreach (var id in new[] { ReinforceNation, FortifyFrom, FortifyTo }) Give(game, id, local);
        Give(game, FirstTarget, enemy);
    }

    private static void Give(Game game, int nationId, Player owner)
    {
        var nation = game.Map.GetNationWithId(nationId);
        var previous = nation.Owner ?? throw new InvalidOperationException("nation " + nationId + " was not dealt");
        if (previous == owner) return;
        // The new owner hands back one of its nations outside the script, so every count stays as dealt.
        var protectedIds = new[] { ReinforceNation, FirstTarget, FortifyFrom, FortifyTo };
        var swapId = owner.NationsOwnedIds.First(id => !protectedIds.Contains(id));
        var swap = game.Map.GetNationWithId(swapId);
        owner.NationsOwnedIds.Remove(swapId);
        previous.NationsOwnedIds.Add(swapId);
        swap.Owner = previous;
        previous.NationsOwnedIds.Remove(nationId);
        owner.NationsOwnedIds.Add(nationId);
        nation.Owner = owner;
    }

    /// <summary>
    /// The first reinforcements (the local player strengthens 24 and 25; the others their first nations, never the
    /// target 40) and a first attack round without attacks, as actions of the match model.
    /// </summary>
    private static void PlayOpening(Game game, Player local)
    {
        while (game.RoundType == RoundType.FIRST_REINFORCEMENTS)
        {
            var player = game.GetActivePlayer();
            if (player == local)
            {
                Play(game, new PlaceTroopAction(game.NextActionId, local.UserId, FortifyFrom, 3));
                Play(game, new PlaceTroopAction(game.NextActionId, local.UserId, ReinforceNation, player.Reinforcements));
            }
            else
            {
                var nationIds = player.NationsOwnedIds.Where(id => id != FirstTarget).ToList();
                var k = 0;
                while (player.Reinforcements > 0)
                {
                    Play(game, new PlaceTroopAction(game.NextActionId, player.UserId, nationIds[k % nationIds.Count], 1));
                    k++;
                }
            }
            Play(game, new EndTurnAction(game.NextActionId, player.UserId, CardType.NONE, false));
        }
        while (game.RoundType == RoundType.FIRST_ATTACK)
        {
            var player = game.GetActivePlayer();
            Play(game, new EndTurnAction(game.NextActionId, player.UserId, CardType.NONE, false));
        }
    }

    private static void Play(Game game, PlayerAction action)
    {
        if (!action.IsValid(game)) throw new InvalidOperationException("invalid opening action " + MatchJson.Serialize(action));
        action.Execute(game);
        game.LastAction = action;
        game.NextActionId++;
    }
}
