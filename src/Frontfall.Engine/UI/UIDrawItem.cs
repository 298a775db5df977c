using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// One graphic to draw, in drawing order: the graphic, the opacity its canvas groups give it (multiply into the
/// vertex colours), and the clip rectangle in screen pixels (y up) when a mask lies above it.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Canvas Canvas, float Alpha, bool IsClipped, Rect ClipRect);
