using Frontfall.UI;

namespace Frontfall.Frontend.Gallery;

/// <summary>A modal of the interface gallery; everything it does comes from the base.</summary>
public sealed class GalleryModal : UIModalViewController
{
}
