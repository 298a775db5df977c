using Frontfall.Engine;

namespace Frontfall.UI.Widgets;

/// <summary>At creation, leaves its target active exactly when <see cref="environements"/> holds the build's environment.</summary>
public sealed class EnableInEnvironment : Component
{
    [EnumFlag]
    public EnvironmentFlag environements = EnvironmentFlag.PROD;

    public GameObject? target;

    protected override void Start() => (target ?? GameObject).SetActive(environements.HasFlag(BuildTarget.Environment));
}
