/*
 * Combines account fields that travel in JSON with two preferences kept in the device's persistent
 * data. The preference properties are excluded from JSON and go through Read and Write on each
 * access, so no copy is cached here.
 */
using Frontfall.Match;
using Frontfall.Services.Preferences;
using Newtonsoft.Json;

namespace Frontfall.Online.Users;

/// <summary>The signed-in account as the server describes it, plus the seat colour and skin this device prefers.</summary>
public class UserAccount
{
    public const string PREFERRED_COLOR_TYPE = "PREFERRED_COLOR_TYPE";
    public const string PREFERRED_SKIN_TYPE = "PREFERRED_SKIN_TYPE";

    public long userId;
    public ObservableAvatarType avatarType = new(AvatarType.NONE);
    public ObservableString alias = new("");
    public string? facebookId;
    public string? googlePlayId;
    public string? gameCenterId;
    public string? protocolVersion;
    public string? countryCode;

    [JsonIgnore]
    public ColorType PreferredColorType
    {
        get => Read(PREFERRED_COLOR_TYPE, ColorType.RED);
        set => Write(PREFERRED_COLOR_TYPE, value);
    }

    [JsonIgnore]
    public SkinType PreferredSkinType
    {
        get => Read(PREFERRED_SKIN_TYPE, SkinType.GERMANS);
        set => Write(PREFERRED_SKIN_TYPE, value);
    }

    private static T Read<T>(string key, T fallback) where T : struct, Enum
    {
        var stored = PersistentData.GetString(key, fallback.ToString());
        // The name check comes first because Enum.Parse throws on unknown names and accepts
        // numeric text such as "7"; both give the fallback here.
        return stored is not null && Enum.GetNames<T>().Contains(stored) ? Enum.Parse<T>(stored) : fallback;
    }

    private static void Write<T>(string key, T value) where T : struct, Enum
    {
        PersistentData.SetString(key, value.ToString());
        // Saved with each change, not left for a later save.
        PersistentData.Save();
    }
}
