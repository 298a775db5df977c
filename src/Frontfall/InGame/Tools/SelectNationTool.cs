using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Sound;

namespace Frontfall.InGame.Tools;

/// <summary>The nation-choice round: a tap on a free nation takes it and ends the turn.</summary>
public class SelectNationTool : LocalPlayerTool
{
    protected override void OnEnable()
    {
        base.OnEnable();
        SetNextStageInteractable(false);
        Prompt(LocKey.SELECT_NATION);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HidePrompt();
    }

    public override void OnTap(Nation? nation)
    {
        if (nation is null || localPlayer is null) return;
        var owner = nation.Owner;
        if (owner is null)
        {
            PlaySound(SFX.SELECT_NATION_TAP);
            // The action draws its share of the free-nation fallback now; it travels inside the action.
            Play((id, user) => new SelectNationAction(id, user, nation.NationId));
            PlayEndTurn(CardType.NONE);
        }
        else if (owner == localPlayer)
        {
            PlaySound(SFX.ERROR);
        }
    }
}
