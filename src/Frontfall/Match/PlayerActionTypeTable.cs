using Frontfall.Engine.Diagnostics;

namespace Frontfall.Match;

/// <summary>
/// The action class of each <see cref="PlayerActionType"/>: the type's name in upper camel case
/// without underscores (ATTACK_NATION_ACTION gives AttackNationAction). Built once, on first use;
/// the action views follow the same rule with "ViewController" appended to the class name.
/// </summary>
public static class PlayerActionTypeTable
{
    private static readonly Type?[] Classes = Build();

    /// <summary>The name of the action class of a type.</summary>
    public static string GetActionClassName(PlayerActionType type) => ToUpperCamel(type.ToString());

    /// <summary>The action class of a type, or none when the table has no class for it.</summary>
    public static Type? GetActionClass(PlayerActionType type) =>
        (uint)type < (uint)Classes.Length ? Classes[(int)type] : null;

    private static Type?[] Build()
    {
        var values = Enum.GetValues<PlayerActionType>();
        var classes = new Type?[values.Max(value => (int)value) + 1];
        var assembly = typeof(PlayerAction).Assembly;
        foreach (var value in values)
        {
            var name = GetActionClassName(value);
            var type = assembly.GetType(typeof(PlayerAction).Namespace + "." + name);
            if (type is null || type.IsAbstract || !typeof(PlayerAction).IsAssignableFrom(type))
            {
                Debug.LogError("type not found for " + value + " name=" + name);
                continue;
            }
            classes[(int)value] = type;
        }
        return classes;
    }

    private static string ToUpperCamel(string slug)
    {
        var result = new System.Text.StringBuilder(slug.Length);
        foreach (var word in slug.Split('_'))
        {
            if (word.Length == 0) continue;
            result.Append(char.ToUpperInvariant(word[0]));
            result.Append(word.Substring(1).ToLowerInvariant());
        }
        return result.ToString();
    }
}
