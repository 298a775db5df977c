using Frontfall.Match;

namespace Frontfall.Tests.Match.Fixtures;

/// <summary>
/// Builds a linked match in any state: the map goes through the authored map JSON, players get their
/// statistics entries, owned nations are set on both sides. Defaults: local context, LIGHTNING,
/// no fog, no objectives, ATTACK round, first player on turn.
/// </summary>
public sealed class GameBuilder
{
    private readonly MapData _map;
    private readonly GameSettings _settings = new() { objectives = false };
    private readonly List<Player> _players = new();
    private readonly List<(long UserId, int Troops, int[] NationIds)> _owned = new();
    private readonly Dictionary<int, int> _troops = new();
    private IGameContextProvider _context = new FixedGameContextProvider(GameContext.LOCAL);
    private RoundType _roundType = RoundType.ATTACK;
    private int _turnIndex;
    private int _roundStart;

    public GameBuilder(MapData map) => _map = map;

    public GameBuilder Settings(Action<GameSettings> change)
    {
        change(_settings);
        return this;
    }

    /// <summary>A player; the team defaults to a team of its own (its position in the list).</summary>
    public GameBuilder Player(long userId, int? team = null, bool ai = false, PlayerPhase phase = PlayerPhase.NOTHING, int reinforcements = 0)
    {
        _players.Add(new Player
        {
            UserId = userId,
            Name = "P" + userId,
            TeamId = team ?? _players.Count,
            isAiControlled = ai,
            PlayerPhase = phase,
            Reinforcements = reinforcements,
            ColorType = ColorType.RED + _players.Count,
        });
        return this;
    }

    /// <summary>The player owns the nations, each with the troops given.</summary>
    public GameBuilder Own(long userId, int troops, params int[] nationIds)
    {
        _owned.Add((userId, troops, nationIds));
        return this;
    }

    /// <summary>Troops on nations regardless of owner (unowned ones too).</summary>
    public GameBuilder Troops(int troops, params int[] nationIds)
    {
        foreach (var id in nationIds) _troops[id] = troops;
        return this;
    }

    public GameBuilder Context(GameContext context, long? signedInUserId = null)
    {
        _context = new FixedGameContextProvider(context, signedInUserId);
        return this;
    }

    public GameBuilder Round(RoundType roundType)
    {
        _roundType = roundType;
        return this;
    }

    public GameBuilder Turn(int turnIndex, int? roundStart = null)
    {
        _turnIndex = turnIndex;
        _roundStart = roundStart ?? turnIndex;
        return this;
    }

    public Game Build()
    {
        var game = new Game { ContextProvider = _context };
        game.gameSettings = _settings;
        game.Map = MatchJson.ReadMap(new MapBuilder { mapData = _map }.MapToJson());
        game.Map.Init(game);
        foreach (var player in _players)
        {
            player.game = game;
            game.Players.Add(player);
            game.playerStats.Add(player.UserId, new GameStats());
        }
        foreach (var (userId, troops, nationIds) in _owned)
        {
            var player = game.GetPlayerWithId(userId) ?? throw new InvalidOperationException("No player " + userId);
            foreach (var id in nationIds)
            {
                var nation = game.Map.GetNationWithId(id);
                nation.Owner = player;
                nation.Troops = troops;
                player.NationsOwnedIds.Add(id);
            }
        }
        foreach (var (id, troops) in _troops) game.Map.GetNationWithId(id).Troops = troops;
        game.RoundType = _roundType;
        game.PlayersTurnIndex = _turnIndex;
        game.RoundStartPlayerIndex = _roundStart;
        return game;
    }
}
