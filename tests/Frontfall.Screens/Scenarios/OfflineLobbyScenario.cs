/*
 * Plays the offline path with clicks, from the menu to a running match, as one chain of queued
 * steps. Each click that opens or closes a panel is followed by a wait on that panel's state, so
 * the next click finds its target. The lobby is entered three times: with default seats, as a team
 * game where a CPU player is added, and again to see that those seats were kept. Before the start,
 * the taken seats are copied into a local list, which is later compared with the players of the
 * match. The small helpers turn the lobby's rows into short strings, so that a whole layout is
 * checked by one comparison.
 */
using Frontfall.Engine.UI;
using Frontfall.Frontend.Lobby;
using Frontfall.Frontend.Menu;
using Frontfall.Frontend.Start;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Screens.Framework;
using Frontfall.Screens.Stubs;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// A later run (consents and tutorial stored) from the menu through the play mode to a new offline match: the match
/// options, the lobby with its default seats, then a team game with a fifth seat
/// taken by a CPU player, started; the match scene shows the seats the lobby showed. Screenshots at 1280x720 and
/// 1920x1080, the lobby in Arabic too.
/// </summary>
public sealed class OfflineLobbyScenario : StartScreenScenario
{
    public override string Name => "offline-lobby";

    public override string Description => "menu, play mode, offline: match options, lobby with the default seats, a team game, start; the match with the chosen seats";


    public override void Load(ScenarioContext context) => LoadAsLaterRun(context);

    /// <summary>
    /// Nothing is clicked while Build itself runs: it queues lambdas in the order they must happen.
    /// A Check passes on null and otherwise returns the text that explains the failure. Checks that
    /// compare English wording have to stay ahead of the switch to Arabic, and English is selected
    /// again before the match starts because the language is static.
    /// </summary>
    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // Both panels stay null until the "find the panels" step assigns them. The lambdas capture
        // the variables, not their values, so later steps see the panels; reading either one
        // directly in Build, outside a lambda, would hit null.
        CreateMatchViewController options = null!;
        OfflineLobbyViewController lobby = null!;
        // Carries the seats over from the lobby to the match check. It is filled in the step that
        // clicks start, the last moment at which the lobby is certain to be there to read.
        List<(string? Alias, ColorType Color, int Team, SlotState State)> shown = new();

        // Two conditions, because a finished start flow does not mean the menu is already visible:
        // its canvas group must also have faded in to at least 0.99 before the first click.
        steps.Until("the menu is up", () =>
                context.Engine.FindObjectOfType<MenuViewController>() is { StartFlowDone: true } && context.Find<CanvasGroup>("Main Menu View").Alpha >= 0.99f, 150)
            .Step("battle", () => context.Click(context.Find("Battle Button")))
            .Until("the play mode is open", () => context.Engine.FindObjectOfType<PlayModeViewController>() is { } p && p.IsOpen(), 60)
            .Frames("let it come in", 10)
            .Step("play offline", () => context.Click(context.Find("Offline Button")))
            .Step("find the panels", () =>
            {
                // The lobby is looked up here although it opens only after "create"; the steps
                // need the reference early to ask whether it is open.
                options = context.Find<CreateMatchViewController>("Create Match Panel");
                lobby = context.Find<OfflineLobbyViewController>("Offline Lobby Panel");
            })
            .Until("the match options are open", () => options.IsOpen(), 60)
            .Frames("let them come in", 10)
            .Check("a first match: easy, no teams, Tambrel", () =>
                options.difficultyChooser!.Difficulty == Frontfall.AI.AIDifficulty.EASY && !options.teamToggle!.IsOn && options.tambrelToggle!.IsOn && !options.valdinoToggle!.IsOn
                    ? null : "the options do not show a first match")
            .Screenshot("offline-options-1280x720")
            .Step("explain Valdino", () => context.Click(context.Find("Valdino Info")))
            .Until("the tooltip is up", () => Frontfall.UI.Tooltips.TooltipViewController.Instance?.bubble?.GameObject.ActiveInHierarchy == true, 30)
            .Frames("let it come in", 10)
            .Screenshot("offline-options-valdino-tooltip-1280x720")
            .Step("close the tooltip", () => context.Input.PressKey(Frontfall.Engine.Input.Key.Escape).NextFrame().ReleaseKey(Frontfall.Engine.Input.Key.Escape).NextFrame())
            .Until("the tooltip is gone", () => Frontfall.UI.Tooltips.TooltipViewController.Instance?.bubble?.GameObject.ActiveInHierarchy != true, 30)
            .Step("the preset list", () => context.Click(context.Find("Rules List Button")))
            .Until("it is open", () => options.matchRulesSelectorViewController!.IsOpen(), 30)
            .Frames("let it come in", 10)
            .Screenshot("offline-rules-list-1280x720")
            .Step("Valdino's rules", () => context.Click(options.matchRulesSelectorViewController!.rulesPool.GetItems()[1].infoButton!))
            .Until("the sheet is open", () => options.matchRulesSelectorViewController!.rulesPool.GetItems()[1].gameSettingsInfoViewController!.IsOpen(), 30)
            .Frames("let it come in", 10)
            .Check("the sheet shows three defence dice and objectives", () =>
            {
                // Item 1 of the pool is the preset whose info button was clicked two steps
                // earlier; item 0 is Tambrel, as the later choosing step shows. The labels are
                // compared as displayed text, so "Secret objective" matches only in English. The
                // teams cell must be hidden as well, or the sheet counts as wrong.
                var sheet = options.matchRulesSelectorViewController!.rulesPool.GetItems()[1].gameSettingsInfoViewController!;
                return sheet.defensiveDiceRollLabel!.Text == "3" && sheet.objectivesLabel!.Text == "Secret objective" && !sheet.teamsCell!.ActiveSelf ? null : "the sheet reads otherwise";
            })
            .Screenshot("offline-rules-sheet-1280x720")
            .Step("close the sheet", () => options.matchRulesSelectorViewController!.rulesPool.GetItems()[1].gameSettingsInfoViewController!.Close())
            .Until("the sheet is closed", () => !options.matchRulesSelectorViewController!.rulesPool.GetItems()[1].gameSettingsInfoViewController!.IsOpen(), 30)
            .Step("a new preset", () => context.Click(options.matchRulesSelectorViewController!.newMatchRulesItem!))
            .Until("the editor is open", () => options.matchRulesSelectorViewController!.matchRulesViewController!.IsOpen(), 30)
            .Frames("let it come in", 10)
            .Check("the new preset is named by its number", () => options.matchRulesSelectorViewController!.matchRulesViewController!.rulesNameInputField!.Text == "Match rules 1" ? null : "the editor reads " + options.matchRulesSelectorViewController!.matchRulesViewController!.rulesNameInputField!.Text)
            .Screenshot("offline-rules-editor-1280x720")
            .Step("close the editor", () => options.matchRulesSelectorViewController!.matchRulesViewController!.Close())
            .Until("the editor is closed", () => !options.matchRulesSelectorViewController!.matchRulesViewController!.IsOpen(), 30)
            .Step("choose Tambrel", () => context.Click(options.matchRulesSelectorViewController!.rulesPool.GetItems()[0].GameObject))
            .Until("the list is closed and Tambrel chosen", () => !options.matchRulesSelectorViewController!.IsOpen() && options.matchRules?.id == "tambrel" && options.tambrelToggle!.IsOn, 30)

            .Step("create", () => context.Click(context.Find("Create Button")))
            .Until("the lobby is open", () => lobby.IsOpen() && !options.IsOpen(), 60)
            .Frames("let it come in", 10)
            .Check("seat 1 human, seats 2-4 CPU, 5-6 open", () => Seats(lobby) == "HUMAN CPU CPU CPU OPEN OPEN" ? null : "seats read " + Seats(lobby))
            .Until("start is offered", () => lobby.startButton!.ActiveSelf, 10)
            .Screenshot("offline-lobby-default-1280x720")

            .Step("back to the options", () => context.Click(LobbyClose(lobby)))
            .Until("the options are open again", () => options.IsOpen() && !lobby.IsOpen(), 60)
            .Frames("let them come in", 10)
            .Step("team game on", () => context.Click(options.teamToggle!.GameObject))
            .Until("the toggle is on", () => options.teamToggle!.IsOn, 10)
            .Step("create", () => context.Click(context.Find("Create Button")))
            .Until("the lobby is open", () => lobby.IsOpen() && !options.IsOpen(), 60)
            .Frames("let it come in", 10)
            .Step("a CPU player in the fifth seat", () => context.Click(Row(lobby, 4).GameObject.Transform.Find("Open Face")!.Find("Add Cpu")!.GameObject))
            .Frames("tap", 4)
            .Check("the fifth seat is a CPU", () => Row(lobby, 4).state == SlotState.CPU ? null : "seat 5 is " + Row(lobby, 4).state + ", tapped at " + ScenarioContext.ScreenCentre(Row(lobby, 4).Transform.Find("Open Face")!.Find("Add Cpu")!.GameObject))
            .Frames("let the seat fade in", 8)
            .Check("two team headers, seats grouped 0 2 4 | 1 3 5", () => Grouping(lobby) == "A 0 2 4 B 1 3 5" ? null : "rows read " + Grouping(lobby))
            .Check("five different colours and personas", () =>
            {
                // Open seats are dropped first, since they have no player whose colour or persona
                // matters. That leaves one human and four CPU players, hence five distinct colours
                // but only four distinct personas. If two CPU players shared a colour, the first
                // count would be 4 and the check would fail.
                var taken = lobby.ShownRows.Where(r => r.state != SlotState.OPEN).ToList();
                return taken.Select(r => r.colorType).Distinct().Count() == 5 && taken.Where(r => r.state == SlotState.CPU).Select(r => r.aiPlayer).Distinct().Count() == 4
                    ? null : "colours or personas repeat";
            })
            .Screenshot("offline-lobby-teams-1280x720")
            .Step("window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1920 && context.Engine.Screen.Height == 1080, 60)
            .Frames("lay out", 4)
            .Screenshot("offline-lobby-teams-1920x1080")
            .Step("Arabic", () => Loc.SelectedLanguage = Language.AR)
            .Frames("relocalize", 4)
            .Check("the team headers are in Arabic", () => lobby.teamPanelLabels[0]!.Text.Any(c => c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFEFF') ? null : "header reads " + lobby.teamPanelLabels[0]!.Text)
            .Screenshot("offline-lobby-ar-1920x1080")
            .Step("window 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60)
            .Frames("lay out", 4)
            .Screenshot("offline-lobby-ar-1280x720")
            .Step("back to the options", () => context.Click(LobbyClose(lobby)))
            .Until("the options are open again", () => options.IsOpen() && !lobby.IsOpen(), 60)
            .Frames("let them come in", 10)
            .Check("the options show the team game", () => options.teamToggle!.IsOn ? null : "the team toggle is off")
            .Screenshot("offline-options-ar-1280x720")
            .Step("English again", () => Loc.SelectedLanguage = Language.EN)
            .Frames("relocalize", 4)
            .Step("create", () => context.Click(context.Find("Create Button")))
            .Until("the lobby is open with the stored seats", () => lobby.IsOpen() && !options.IsOpen() && Seats(lobby) == "HUMAN CPU CPU CPU CPU OPEN", 60)
            .Frames("let it come in", 10)

            .Step("note the seats and start", () =>
            {
                // ToList copies the values before the click below. Without it the query would run
                // only when the match is checked, and would then read the rows in whatever state
                // the lobby had been left.
                shown = lobby.ShownRows.Where(r => r.state != SlotState.OPEN).Select(r => (r.alias, r.colorType, r.teamId, r.state)).ToList();
                context.Click(lobby.startButton!);
            })
            .Until("the match has started", () => context.Engine.FindObjectOfType<GameViewController>() is { IsStarted: true }, 600)
            .Check("the match has the lobby's seats", () =>
            {
                var players = context.Engine.FindObjectOfType<GameViewController>()!.Game.Players;
                // Both lists are sorted by colour so that the match may keep its players in
                // another order than the lobby. This works because the colours differ from seat to
                // seat; with a repeated colour, the two lists could disagree on order alone.
                var seen = players.Select(p => (p.Name, p.ColorType, p.TeamId)).OrderBy(p => p.ColorType).ToList();
                var expected = shown.Select(s => (s.Alias ?? "", s.Color, s.Team)).OrderBy(p => p.Color).ToList();
                // The tuples are compared by value, so name, colour and team must all agree and
                // the number of players must be equal too. The seat state is noted in the list but
                // takes no part. On failure both lists are printed side by side.
                return seen.SequenceEqual(expected) ? null : "the match seats " + string.Join(", ", seen) + " but the lobby showed " + string.Join(", ", expected);
            })
            .Step("tap the interstitial away", () =>
            {
                // When no ad is showing, the step does nothing and the following wait passes at
                // once. When one is, the click goes to its backdrop, or to the placeholder itself
                // if it has no child of that name.
                if (AdPlaceholder(context) is { } ad) context.Click(ad.Transform.Find("Backdrop")?.GameObject ?? ad);
            })
            .Until("the interstitial is gone", () => AdPlaceholder(context) is null, 120)
            .Frames("let the board settle", 30)
            .Screenshot("offline-match-from-lobby-1280x720");
    }

    /// <summary>
    /// A placeholder that exists but is inactive counts as gone. That is what lets the wait after
    /// the tap end whether the canvas is destroyed or merely hidden.
    /// </summary>
    private static Frontfall.Engine.GameObject? AdPlaceholder(ScenarioContext context) =>
        context.Engine.FindObjectsOfType<Canvas>().FirstOrDefault(c => c.GameObject.Name == "Ad Placeholder" && c.GameObject.ActiveInHierarchy)?.GameObject;

    /// <summary>
    /// Walks down from the lobby's own object instead of searching the engine by name, so a close
    /// button of the same name on another panel cannot be hit.
    /// </summary>
    private static Frontfall.Engine.GameObject LobbyClose(OfflineLobbyViewController lobby) =>
        lobby.GameObject.Transform.Find("Content")!.Find("Close Button")!.GameObject;

    /// <summary>
    /// Seats count from zero, so 4 is the fifth seat. The row is matched by its slot index, not its
    /// place in the list, which keeps the lookup right when teams regroup the rows. First throws if
    /// that seat is not shown.
    /// </summary>
    private static OfflineMatchSlotItem Row(OfflineLobbyViewController lobby, int seat) => lobby.ShownRows.First(r => r.slotIndex == seat);

    /// <summary>
    /// One word per shown row, taken from the enum member names: a human, three CPU players and two
    /// open seats give "HUMAN CPU CPU CPU OPEN OPEN". Renaming a SlotState member therefore changes
    /// what the steps must expect.
    /// </summary>
    private static string Seats(OfflineLobbyViewController lobby) => string.Join(" ", lobby.ShownRows.Select(r => r.state.ToString()));

    /// <summary>The shown headers and rows in drawing order: "A" and "B" for the team headers, seat numbers for rows.</summary>
    private static string Grouping(OfflineLobbyViewController lobby)
    {
        var parts = new List<string>();
        // The children are walked in sibling order, which is what reveals the grouping; reading
        // the lobby's row list would say nothing about where the headers stand.
        foreach (var child in lobby.slotsContainer!.Transform.Children)
        {
            // Hidden children are skipped, so a header or row that is switched off does not appear
            // in the result.
            if (!child.GameObject.ActiveSelf) continue;
            // IndexOf gives -1 for a child that is no team header; such a child is then tried as a
            // seat row, and left out if it is neither.
            var index = lobby.teamPanels.IndexOf(child.GameObject);
            // The first header gives 'A' + 0, "A", and the second 'A' + 1, "B". The cast back to
            // char is needed because the sum is an int and would otherwise be written as 65 or 66.
            if (index >= 0) parts.Add(((char)('A' + index)).ToString());
            else if (child.GameObject.GetComponent<OfflineMatchSlotItem>() is { } row) parts.Add(row.slotIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // A team game with six seats, the even ones under the first header, reads "A 0 2 4 B 1 3
        // 5".
        return string.Join(" ", parts);
    }
}
