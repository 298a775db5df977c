using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Sound;

namespace Frontfall.InGame.Tools;

/// <summary>The command-center round: one tap on an own nation makes it the command center and ends the turn.</summary>
public class SetCommandCenterTool : LocalPlayerTool
{
    /// <summary>The choice was sent while this tool is enabled.</summary>
    public bool commandCenterSet;

    protected override void OnEnable()
    {
        base.OnEnable();
        commandCenterSet = false;
        SetNextStageInteractable(false);
        Prompt(LocKey.SELECT_COMMAND_CENTER);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HidePrompt();
    }

    public override void OnTap(Nation? nation)
    {
        if (nation is null || commandCenterSet || localPlayer is null) return;
        if (nation.Owner != localPlayer)
        {
            PlaySound(SFX.ERROR);
            return;
        }
        Play((id, user) => new SetCommandCenterAction(id, user, nation.NationId));
        PlayEndTurn(CardType.NONE);
        commandCenterSet = true;
    }
}
