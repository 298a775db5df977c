using System.Globalization;
using Frontfall.Match;

namespace Frontfall.InGame.Objectives;

/// <summary>Lights an objective's continents on the board and dims the rest; and puts the board back.</summary>
internal static class ObjectiveMapTreatment
{
    public const float ShadowLight = 0.3f;

    /// <summary>
    /// Nations of a whole-continent target fully lit, of a count target partly shadowed, all others shadowed; the
    /// count targets' continents show their count.
    /// </summary>
    public static void Apply(GameViewController controller, Objective objective)
    {
        var game = controller.Game;
        foreach (var nation in game.Map.Nations)
        {
            var view = controller.GetNationViewController(nation.NationId);
            var target = objective.ConquestTargets.Find(t => t.ContinentId != 0 && game.Map.GetContinentWithId(t.ContinentId).NationIds.Contains(nation.NationId));
            if (target is null) view.AnimateToShadowed(ShadowLight);
            else view.AnimateToLit(target.TerritoryCount == 0);
        }
        foreach (var target in objective.ConquestTargets)
        {
            if (target.TerritoryCount < 1) continue;
            if (controller.GetContinentViewController(target.ContinentId).objectiveTerritoriesLabel is not { } label) continue;
            label.Text = target.TerritoryCount.ToString(CultureInfo.InvariantCulture);
            label.GameObject.SetActive(true);
        }
    }

    public static void RemoveShadow(GameViewController? controller)
    {
        if (controller is null) return;
        foreach (var view in controller.NationViewControllers) view.AnimateToLit(true);
    }

    public static void HideTerritoryLabels(GameViewController? controller)
    {
        if (controller is null) return;
        foreach (var view in controller.ContinentViewControllers) view.objectiveTerritoriesLabel?.GameObject.SetActive(false);
    }
}
