using System.Runtime.Serialization;
using Frontfall.Services.Localization;

namespace Frontfall.Match;

/// <summary>The rules of one match and its seats. The JSON members are the field names, in this order.</summary>
public class GameSettings
{
    /// <summary>The least number of troops a reinforcement turn grants.</summary>
    public const int MIN_REINFORCEMENT_COUNT = 2;

    public string? gameName;
    public GameType gameType = GameType.LIGHTNING;
    public FogType fogType = FogType.NONE;

    /// <summary>Nations each player receives or selects at the start; 0 means all nations.</summary>
    public int initialTerritories;

    /// <summary>2 or 3; selects the defender's hit rate.</summary>
    public int maxDefendingDice = 2;

    public int initialReinforcementCount = 8;
    public int initialTroopCountPerNation = 1;
    public bool selectNations;
    public bool withCommandCenter;
    public bool objectives = true;
    public float troopsPerNation = 0.5f;
    public MapType mapType = MapType.CLASSIC_WORLD;

    /// <summary>The number of the CPU difficulty.</summary>
    public int difficulty = 1;

    /// <summary>Seconds of an online turn.</summary>
    public int turnDuration = 60;

    public bool teamGame;
    public int teamAmount = 2;
    public int teamPlayerAmount = 3;

    /// <summary>Carried in the JSON only.</summary>
    public long adminId;

    public List<SlotInfo>? slotInfos;
    public bool ranked;

    /// <summary>The first seat with the user id; there must be one.</summary>
    public SlotInfo GetUserSlot(long userId)
    {
        if (slotInfos is not null)
        {
            foreach (var slot in slotInfos)
            {
                if (slot.userId == userId) return slot;
            }
        }
        throw new InvalidOperationException("Slot not found for userId " + userId);
    }

    /// <summary>The Tambrel rule set: two defending dice, no objectives.</summary>
    /// <param name="localize">Gives the text of a key; without it the text service gives it.</param>
    public static GameSettings CreateTambrelGameSettings(Func<LocKey, string>? localize = null) =>
        CreateClassic(Localized(LocKey.PRESET_TAMBREL, localize), 2, false);

    /// <summary>The Valdino rule set: three defending dice, secret objectives.</summary>
    /// <param name="localize">Gives the text of a key; without it the text service gives it.</param>
    public static GameSettings CreateValdinoGameSettings(Func<LocKey, string>? localize = null) =>
        CreateClassic(Localized(LocKey.PRESET_VALDINO, localize), 3, true);

    /// <summary>The development match: one human seat and three CPU seats on the classic world map.</summary>
    public static GameSettings CreateMockGameSettings()
    {
        var settings = CreateClassic("Mock Game", 2, false);
        settings.teamGame = false;
        settings.mapType = MapType.CLASSIC_WORLD;
        settings.difficulty = 2;
        settings.slotInfos = new List<SlotInfo>
        {
            new()
            {
                slotState = SlotState.HUMAN,
                userId = 1,
                alias = "Player " + 1,
                avatarType = AvatarType.AVATAR_0,
                colorType = ColorType.RED,
                skinType = SkinType.GERMANS,
                teamId = 0,
            },
        };
        for (var i = 1; i <= 3; i++)
        {
            settings.slotInfos.Add(new SlotInfo
            {
                slotState = SlotState.CPU,
                userId = -i,
                alias = "Bot " + i,
                avatarType = AvatarType.AVATAR_0 + i,
                colorType = ColorType.RED + i,
                skinType = SkinType.GERMANS,
                teamId = settings.teamGame ? i % settings.teamAmount : i,
            });
        }
        return settings;
    }

    /// <summary>The defaults with the classic opening: everything dealt, no command centers, eight first troops.</summary>
    private static GameSettings CreateClassic(string name, int maxDefendingDice, bool objectives) => new()
    {
        gameName = name,
        gameType = GameType.LIGHTNING,
        fogType = FogType.NONE,
        initialTerritories = 0,
        initialReinforcementCount = 8,
        initialTroopCountPerNation = 1,
        selectNations = false,
        withCommandCenter = false,
        maxDefendingDice = maxDefendingDice,
        objectives = objectives,
    };

    private static string Localized(LocKey key, Func<LocKey, string>? localize) => localize is null ? Localization.LocalizeKey(key) : localize(key);

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        if (slotInfos is not null) JsonReadChecks.RequiredItems(slotInfos, "GameSettings", "slotInfos");
        // The rules that grant troops are bounded like the troops themselves.
        JsonReadChecks.Grant(initialReinforcementCount, "GameSettings", "initialReinforcementCount");
        JsonReadChecks.Grant(initialTroopCountPerNation, "GameSettings", "initialTroopCountPerNation");
        if (!(troopsPerNation >= 0f && troopsPerNation <= MatchLimits.MaxTroopsPerNation))
            throw new Newtonsoft.Json.JsonSerializationException($"GameSettings: member \"troopsPerNation\" is {troopsPerNation}, outside 0 to {MatchLimits.MaxTroopsPerNation}");
    }
}
