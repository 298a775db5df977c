using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.World;
using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>The view of one continent: its bonus label, and the label the objective panels fill.</summary>
public class ContinentViewController : Component
{
    public int id;
    public WorldLabel? bonusLabel;
    public WorldLabel? objectiveTerritoriesLabel;

    /// <summary>Shows "+" and the continent's bonus on the bonus label, when there is one.</summary>
    public void Init(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (bonusLabel is null) return;
        var continent = game.Map.GetContinentWithId(id);
        bonusLabel.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", continent.Bonus);
    }
}
