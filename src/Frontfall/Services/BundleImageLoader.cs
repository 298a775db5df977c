using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.UI;

namespace Frontfall.Services;

/// <summary>Fills the image on its own object from a bundle sprite when it starts.</summary>
public class BundleImageLoader : Component
{
    public string bundleName = "";

    public string spriteName = "";

    protected override void Start()
    {
        Debug.LogError("DEPRECATED!");
        var image = GetComponent<Image>();
        if (image is null) return;
        image.Sprite = ResourcesController.Instance?.GetSprite(bundleName, spriteName);
    }
}
