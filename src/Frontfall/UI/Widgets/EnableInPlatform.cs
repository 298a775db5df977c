using Frontfall.Engine;

namespace Frontfall.UI.Widgets;

/// <summary>At creation, leaves its target active exactly when <see cref="platforms"/> holds the build's platform.</summary>
public sealed class EnableInPlatform : Component
{
    [EnumFlag]
    public Platform platforms = Platform.ANDROID;

    public GameObject? target;

    protected override void Start() => (target ?? GameObject).SetActive(platforms.HasFlag(BuildTarget.CurrentPlatform));
}
