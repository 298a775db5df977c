/*
 * Casts a component's Transform to RectTransform, throwing InvalidCastException for another
 * transform type.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.Frontend.Gallery;

internal static class GalleryExtensions
{
    public static RectTransform RectTransform(this Component component) => (RectTransform)component.Transform;
}
