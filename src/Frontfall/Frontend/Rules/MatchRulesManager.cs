using Frontfall.Match;
using Frontfall.Services;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;

namespace Frontfall.Frontend.Rules;

/// <summary>
/// The ordered list of rules presets: the two locked built-in ones first, then the player's own from the preference
/// store. Rebuilt at creation and on every language change, so the built-in names follow the language; every reload
/// makes new preset objects.
/// </summary>
public sealed class MatchRulesManager : Singleton<MatchRulesManager>, ILocalize
{
    public const string TAMBREL_ID = "tambrel";
    public const string VALDINO_ID = "valdino";

    public const string LIST_KEY = "matchRulesList";
    public const string RULES_KEY_PREFIX = "matchRules_";

    private readonly List<MatchRules> _matchRules = new();

    public IReadOnlyList<MatchRules> MatchRules => _matchRules;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed || GameObject.IsDestroyed) return;
        LoadMatchRules();
    }

    protected override void OnEnable() => Localization.AddOnLocalizeEvent(this);

    protected override void OnDisable() => Localization.RemoveOnLocalizeEvent(this);

    public void OnLocalize() => LoadMatchRules();

    public void LoadMatchRules()
    {
        _matchRules.Clear();
        _matchRules.Add(new MatchRules { id = TAMBREL_ID, locked = true, gameSettings = GameSettings.CreateTambrelGameSettings() });
        _matchRules.Add(new MatchRules { id = VALDINO_ID, locked = true, gameSettings = GameSettings.CreateValdinoGameSettings() });
        var list = PersistentData.GetString(LIST_KEY, "") ?? "";
        foreach (var part in list.Split(','))
        {
            if (part.Length == 0) continue;
            var rules = global::Frontfall.Frontend.Rules.MatchRules.TryParse(PersistentData.GetString(RULES_KEY_PREFIX + part, null));
            // A second copy of an id would be stored and removed as one preset, so only the first is taken.
            if (rules is null || _matchRules.Exists(r => r.id == rules.id)) continue;
            _matchRules.Add(rules);
        }
        PersistentData.SetString(LIST_KEY, GetMatchRulesList());
        PersistentData.Save();
    }

    public void Save(MatchRules matchRules)
    {
        ArgumentNullException.ThrowIfNull(matchRules);
        if (!_matchRules.Contains(matchRules)) _matchRules.Add(matchRules);
        PersistentData.SetString(RULES_KEY_PREFIX + matchRules.id, matchRules.ToJson());
        PersistentData.SetString(LIST_KEY, GetMatchRulesList());
        PersistentData.Save();
    }

    public void Remove(MatchRules matchRules)
    {
        ArgumentNullException.ThrowIfNull(matchRules);
        _matchRules.Remove(matchRules);
        PersistentData.DeleteKey(RULES_KEY_PREFIX + matchRules.id);
        PersistentData.SetString(LIST_KEY, GetMatchRulesList());
        PersistentData.Save();
    }

    public string GetMatchRulesList() => string.Join(",", _matchRules.Where(r => !r.locked).Select(r => r.id));

    public int GetUnlockedRulesCount() => _matchRules.Count(r => !r.locked);
}
