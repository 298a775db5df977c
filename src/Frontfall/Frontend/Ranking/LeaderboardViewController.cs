using Frontfall.Engine.UI;
using Frontfall.UI;

namespace Frontfall.Frontend.Ranking;

/// <summary>The leaderboard modal with its league and level tabs; it lists no entries.</summary>
public class LeaderboardViewController : UIModalViewController
{
    /// <summary>The page size of a leaderboard request.</summary>
    public const int DATA_PAGE_SIZE = 100;

    public Toggle? leagueToggle;
    public Toggle? levelToggle;

    /// <summary>True while the league tab is on, false while the level tab is.</summary>
    public bool leagueActive = true;

    public void ToggleChanged_League(bool on)
    {
        if (on) leagueActive = true;
    }

    public void ToggleChanged_Level(bool on)
    {
        if (on) leagueActive = false;
    }

    protected override void Start()
    {
        base.Start();
        leagueToggle?.OnValueChanged.AddListener(ToggleChanged_League);
        levelToggle?.OnValueChanged.AddListener(ToggleChanged_Level);
    }
}
