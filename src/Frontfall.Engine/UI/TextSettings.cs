using Frontfall.Engine.Graphics;

namespace Frontfall.Engine.UI;

/// <summary>Everything that decides a text layout besides the rectangle: one value, so a layout can be cached against it.</summary>
internal readonly record struct TextSettings(
    string Text,
    float FontSize,
    bool AutoSize,
    float FontSizeMin,
    float FontSizeMax,
    TextAlignment Alignment,
    bool WordWrap,
    bool RichText,
    bool RightToLeft,
    bool Bold,
    Color Color,
    SpriteAtlas? SpriteAtlas);
