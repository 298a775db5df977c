namespace Frontfall.Services;

/// <summary>The screen class a bundle is packed for; its lower-cased name is the bundle file's extension.</summary>
public enum ResourceQuality
{
    SD = 0,
    HD = 1,
}
