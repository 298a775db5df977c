namespace Frontfall.UI.Widgets;

/// <summary>Platforms as a mask; this build counts as <see cref="ANDROID"/>.</summary>
[Flags]
public enum Platform
{
    EDITOR = 1,
    ANDROID = 2,
    IOS = 4,
    STANDALONE = 8,
    WEB_GL = 16,
}
