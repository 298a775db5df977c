using Frontfall.Services.Utilities;

namespace Frontfall.Server.Accounts;

/// <summary>What an alias may be: the client's rules (4 to 15 characters, none its input field filters out).</summary>
public static class AliasRules
{
    public static bool IsValid(string? alias)
    {
        if (alias is null || alias.Length < Constants.ALIAS_LENGTH_MIN || alias.Length > Constants.ALIAS_LENGTH_MAX) return false;
        for (var i = 0; i < alias.Length; i++)
        {
            if (!IsAllowed(alias, i)) return false;
        }
        return true;
    }

    /// <summary>
    /// An alias made from a platform's display name: the characters an alias may not hold dropped, cut to
    /// the longest alias; none when too little is left.
    /// </summary>
    public static string? FromDisplayName(string? name)
    {
        if (name is null) return null;
        var kept = new System.Text.StringBuilder(Constants.ALIAS_LENGTH_MAX);
        for (var i = 0; i < name.Length && kept.Length < Constants.ALIAS_LENGTH_MAX; i++)
        {
            if (IsAllowed(name, i)) kept.Append(name[i]);
        }
        var alias = kept.ToString().Trim();
        return IsValid(alias) ? alias : null;
    }

    /// <summary>A made-up alias for an account that brought none.</summary>
    public static string Generated() => "Guest" + System.Security.Cryptography.RandomNumberGenerator.GetInt32(100000, 1000000);

    // Control characters are refused as well: the client's field cannot type them, and an alias is shown to
    // every other player.
    private static bool IsAllowed(string text, int index) =>
        !char.IsControl(text[index]) && StringUtils.ValidateInput(text, index, text[index]) != '\0';
}
