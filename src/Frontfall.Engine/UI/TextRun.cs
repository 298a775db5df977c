using System.Numerics;
using Frontfall.Engine.Graphics;

namespace Frontfall.Engine.UI;

/// <summary>
/// A piece of laid-out text drawn in one style: its characters (already in drawing order), where its baseline starts
/// (in the label's own space, y up), its width, colour and weight; or an inline sprite, drawn in the box of
/// <see cref="Width"/> by the font size with its bottom <see cref="SpriteDescent"/> below the baseline.
/// </summary>
public readonly record struct TextRun(string Text, Vector2 Position, float Width, float FontSize, Color Color, bool Bold, Sprite? Sprite = null, float SpriteDescent = 0)
{
    public bool IsSprite => Sprite is not null;
}
