using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.World;

/// <summary>
/// A text placed in the world (a troop count on the map): drawn in the object's x-y plane, <see cref="FontSize"/>
/// world units high, anchored at the object's position by <see cref="Alignment"/> (a centred alignment centres the
/// text on it). It has no right-to-left mode: texts for it are shaped and ordered beforehand.
/// </summary>
public sealed class WorldLabel : Renderer
{
    private readonly TextLayout _layout = new();
    private TextSettings _settings;
    private ITextMeasurer? _measurer;
    private bool _hasLayout;

    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    public float FontSize { get; set; } = 1f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>The text laid out around the object's origin, in local units.</summary>
    public TextLayout GetLayout()
    {
        var settings = new TextSettings(Text ?? "", FontSize, false, FontSize, FontSize, Alignment, false, RichText, false, Bold, Color, null);
        var measurer = Engine.UI.TextMeasurer;
        if (!_hasLayout || settings != _settings || !ReferenceEquals(measurer, _measurer))
        {
            TextLayoutBuilder.Build(_layout, settings, new Rect(0, 0, 0, 0), measurer);
            _settings = settings;
            _measurer = measurer;
            _hasLayout = true;
        }
        return _layout;
    }
}
