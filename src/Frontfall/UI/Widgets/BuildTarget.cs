namespace Frontfall.UI.Widgets;

/// <summary>The environment and platform this build counts as, for the components that show or hide by them.</summary>
public static class BuildTarget
{
    public const EnvironmentFlag Environment = EnvironmentFlag.PROD;

    public const Platform CurrentPlatform = Platform.ANDROID;
}
