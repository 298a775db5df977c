namespace Frontfall.UI.Widgets;

/// <summary>Build environments as a mask; this build is <see cref="PROD"/>.</summary>
[Flags]
public enum EnvironmentFlag
{
    DEVELOPMENT = 1,
    STAGE = 2,
    PROD = 4,
}
