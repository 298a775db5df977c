using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Menu;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Online.Users;
using Frontfall.Services.Ads;
using Frontfall.Services.Localization;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;
using Frontfall.UI.Pools;

namespace Frontfall.Frontend.Lobby;

/// <summary>
/// The offline lobby: one row per seat of the match being set up, grouped under team headers in a team game. Start
/// is offered while at least two seats are taken (of two teams at least, in a team game); it hands the taken seats,
/// in seat order, to the match scene.
/// </summary>
public sealed class OfflineLobbyViewController : MenuPanel, ILocalize
{
    /// <summary>How often the start button is checked, in seconds.</summary>
    public const float StartCheckPeriod = 0.1f;

    public MenuNavigationController? menuNavigationController;
    public GameObject? slotsContainer;
    public GameObject? ffaPanel;
    public List<GameObject> teamPanels = new();
    public List<Label?> teamPanelLabels = new();
    public GameObject? startButton;

    private ObjectPool<OfflineMatchSlotItem, (int teamId, int slotIndex)>? _slotPool;
    private TaskHandle? _startCheck;

    public ObjectPool<OfflineMatchSlotItem, (int teamId, int slotIndex)> slotPool =>
        _slotPool ??= new ObjectPool<OfflineMatchSlotItem, (int teamId, int slotIndex)>(slotsContainer ?? throw new InvalidOperationException("The lobby has no slots container"));

    /// <summary>Every row of the lobby, shown or not.</summary>
    public IReadOnlyList<OfflineMatchSlotItem> Rows => slotPool.GetItems();

    /// <summary>The rows shown, in seat order.</summary>
    public IEnumerable<OfflineMatchSlotItem> ShownRows => Rows.Where(r => r.GameObject.ActiveSelf).OrderBy(r => r.slotIndex);

    public override void Open()
    {
        base.Open();
        var settings = Data.Instance.gameSettings ?? throw new InvalidOperationException("The lobby opened without match settings");
        var slots = settings.slotInfos ?? new List<SlotInfo>();
        // Rows are made up in seat order, so a seat's colour is checked against the seats before it, also in a team
        // game; they are grouped by team on screen below.
        var pairs = slots.Select((slot, index) => (slot.teamId, index)).ToList();
        slotPool.Set(pairs);

        ffaPanel?.SetActive(!settings.teamGame);
        foreach (var header in teamPanels) header.SetActive(false);
        OnLocalize();
        if (settings.teamGame) PlaceTeams(settings);
        else
        {
            var position = 1;
            foreach (var row in ShownRows) row.Transform.SiblingIndex = position++;
        }

        _startCheck?.Stop();
        _startCheck = StartRoutine(StartCheck(), name: "OfflineLobby.StartCheck");
    }

    private void PlaceTeams(GameSettings settings)
    {
        var position = 1;
        var byTeam = ShownRows.OrderBy(r => r.teamId).ToList();
        var next = 0;
        for (var team = 0; team < settings.teamAmount && team < teamPanels.Count; team++)
        {
            var header = teamPanels[team];
            header.SetActive(true);
            header.Transform.SiblingIndex = position++;
            for (var i = 0; i < settings.teamPlayerAmount && next < byTeam.Count; i++, next++)
                byTeam[next].Transform.SiblingIndex = position++;
        }
    }

    protected override void OnEnable() => Localization.AddOnLocalizeEvent(this);

    protected override void OnDisable() => Localization.RemoveOnLocalizeEvent(this);

    /// <summary>The team headers' names, in the language selected now.</summary>
    public void OnLocalize()
    {
        for (var team = 0; team < teamPanelLabels.Count; team++)
        {
            LabelText.SetLeading(teamPanelLabels[team], StringUtils.GetTeamName(team));
        }
    }

    private IEnumerator<Wait> StartCheck()
    {
        while (true)
        {
            UpdateStartButton();
            yield return Wait.Seconds(StartCheckPeriod);
        }
    }

    /// <summary>Whether the seats taken now make a match: two at least, of two teams at least in a team game.</summary>
    public bool CanStart()
    {
        var taken = Rows.Where(r => r.GameObject.ActiveInHierarchy && r.Enabled && r.state is SlotState.HUMAN or SlotState.CPU).ToList();
        if (taken.Count < 2) return false;
        var teamGame = Data.Instance.gameSettings?.teamGame ?? false;
        return !teamGame || taken.Select(r => r.teamId).Distinct().Count() >= 2;
    }

    public void UpdateStartButton() => startButton?.SetActive(CanStart());

    public void ButtonClick_Close() => menuNavigationController?.Pop();

    public void ButtonClick_Start()
    {
        PopulateData();
        if (ChangeSceneController.Instance is { } changer) changer.ChangeScene(InGameSceneBuilder.SceneName);
        else
        {
            // Without the scene changer (the menu loaded on its own) the menu leaves and the match comes in its place.
            var menu = GameObject.Scene;
            if (menu != Engine.Scenes.PersistentScene) Engine.Scenes.UnloadSceneAsync(menu);
            Engine.Scenes.LoadScene(InGameSceneBuilder.SceneName);
        }
        AdController.Instance?.HideBanner();
        AdController.Instance?.ShowInterstitial(null);
    }

    /// <summary>Puts the taken seats, in seat order, into the match settings and gives the match a new id.</summary>
    public void PopulateData()
    {
        var data = Data.Instance;
        data.gameJson = null;
        data.timeInQueue = null;
        var account = InformationController.Instance?.UserInfo?.user?.account;
        var slots = new List<SlotInfo>();
        foreach (var row in Rows.Where(r => r.GameObject.ActiveSelf && r.state != SlotState.OPEN).OrderBy(r => r.slotIndex))
        {
            slots.Add(new SlotInfo
            {
                slotState = row.state,
                teamId = row.teamId,
                avatarType = row.avatarType,
                colorType = row.colorType,
                skinType = row.skinType,
                alias = row.alias,
                userId = row.slotIndex == 0 && account is not null ? account.userId : -(row.slotIndex + 1),
            });
        }
        var settings = data.gameSettings ?? throw new InvalidOperationException("The lobby started without match settings");
        settings.slotInfos = slots;
        data.matchId = DateTime.UnixEpoch.Ticks + Engine.Time.EpochMilliseconds * TimeSpan.TicksPerMillisecond;
    }
}
