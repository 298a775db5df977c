using Frontfall.Services.Localization;

namespace Frontfall.Match;

/// <summary>The catalogue record of a map type: its name key, its scene and its size.</summary>
public class MapInfo
{
    public LocKey localizationKey;
    public string sceneName;
    public int nationAmount;
    public int continentAmount;

    public MapInfo(LocKey localizationKey, string sceneName, int nationAmount, int continentAmount)
    {
        this.localizationKey = localizationKey;
        this.sceneName = sceneName;
        this.nationAmount = nationAmount;
        this.continentAmount = continentAmount;
    }
}
