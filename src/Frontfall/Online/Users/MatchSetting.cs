using Frontfall.Match;

namespace Frontfall.Online.Users;

/// <summary>The rules of one online queue, as the server's game information names them.</summary>
public class MatchSetting
{
    public string? name;
    public GameSettings? gameSettings;
    public Dictionary<string, string>? localizedName;
    public string? spriteName;
}
