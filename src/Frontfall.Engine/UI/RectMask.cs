namespace Frontfall.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (the upright bounds of its corners on the screen): parts outside
/// are not drawn and take no touches. Masks inside masks clip to the common part. A scroll view's viewport has one.
/// </summary>
public sealed class RectMask : UIBehaviour
{
}
