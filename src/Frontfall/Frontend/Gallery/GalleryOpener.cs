using Frontfall.Engine;
using Frontfall.UI;

namespace Frontfall.Frontend.Gallery;

/// <summary>Opens the interface gallery's tab bar once its scene has started.</summary>
public sealed class GalleryOpener : Component
{
    public UITabBarController? tabs;

    protected override void Start() => tabs?.Open();
}
