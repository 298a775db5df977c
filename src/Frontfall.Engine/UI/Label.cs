using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// A text of the interface. Rich text (on by default) understands &lt;color=...&gt; (names or #rrggbb[aa], also
/// &lt;#rrggbb&gt;), &lt;b&gt;, &lt;br&gt; and inline sprites &lt;sprite name=x&gt; (or &lt;sprite=index&gt;) from
/// <see cref="SpriteAtlas"/>; other tags are kept out of sight. The text wraps at spaces when <see cref="WordWrap"/>
/// is set; with auto-size the largest size between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> that fits
/// the rectangle is used (read it back from <see cref="CurrentFontSize"/>). With <see cref="IsRightToLeftText"/> each
/// line is drawn in reverse code-point order, tags kept around the characters they style. Measurement goes through the
/// engine's text measurer. The renderer draws <see cref="GetLayout"/>.
/// </summary>
public sealed class Label : Graphic, ILayoutElement, IPassiveLayoutElement
{
    internal string _text = "";
    internal float _fontSize = 36f;
    internal bool _autoSize;
    internal float _fontSizeMin = 18f;
    internal float _fontSizeMax = 72f;
    internal TextAlignment _alignment = TextAlignment.TopLeft;
    internal bool _wordWrap = true;
    internal bool _richText = true;
    internal bool _rightToLeft;
    internal bool _bold;
    internal SpriteAtlas? _spriteAtlas;

    private readonly TextLayout _layout = new();
    private TextSettings _layoutSettings;
    private Rect _layoutRect;
    private bool _hasLayout;
    private ITextMeasurer? _layoutMeasurer;
    // Sizes are cached against a count of the changes that can move them (colour cannot).
    private int _sizeVersion;
    private (int Version, ITextMeasurer? Measurer, float Value)? _preferredWidth;
    private (int Version, ITextMeasurer? Measurer, float Width, float Value)? _preferredHeight;

    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? "");
    }

    /// <summary>The font size without auto-size.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    public bool EnableAutoSizing
    {
        get => _autoSize;
        set => Change(ref _autoSize, value);
    }

    public float FontSizeMin
    {
        get => _fontSizeMin;
        set => Change(ref _fontSizeMin, value);
    }

    public float FontSizeMax
    {
        get => _fontSizeMax;
        set => Change(ref _fontSizeMax, value);
    }

    /// <summary>The size the text is drawn at: the auto-sized one when auto-size is on, else <see cref="FontSize"/>.</summary>
    public float CurrentFontSize => GetLayout().FontSize;

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set => Change(ref _wordWrap, value);
    }

    public bool RichText
    {
        get => _richText;
        set => Change(ref _richText, value);
    }

    public bool IsRightToLeftText
    {
        get => _rightToLeft;
        set => Change(ref _rightToLeft, value);
    }

    /// <summary>Draws the whole text bold (a &lt;b&gt; tag does so for part of it).</summary>
    public bool Bold
    {
        get => _bold;
        set => Change(ref _bold, value);
    }

    /// <summary>Where inline sprite tags find their pictures.</summary>
    public SpriteAtlas? SpriteAtlas
    {
        get => _spriteAtlas;
        set => Change(ref _spriteAtlas, value);
    }

    /// <summary>The laid-out text for the current rectangle; rebuilt only after a change.</summary>
    public TextLayout GetLayout()
    {
        var settings = Settings;
        var rect = RectTransform.Rect;
        var measurer = Engine.UI.TextMeasurer;
        if (!_hasLayout || rect != _layoutRect || settings != _layoutSettings || !ReferenceEquals(measurer, _layoutMeasurer))
        {
            TextLayoutBuilder.Build(_layout, settings, rect, measurer);
            _layoutRect = rect;
            _layoutSettings = settings;
            _layoutMeasurer = measurer;
            _hasLayout = true;
        }
        return _layout;
    }

    /// <summary>The width the text takes on one line per explicit line break, and its height when wrapped at <paramref name="width"/>.</summary>
    public Vector2 GetPreferredValues(float width = float.PositiveInfinity)
    {
        var settings = SizeSettings;
        var measurer = Engine.UI.TextMeasurer;
        var unwrapped = TextLayoutBuilder.Measure(settings, PreferredFontSize, float.PositiveInfinity, measurer);
        var height = _wordWrap && float.IsFinite(width) ? TextLayoutBuilder.Measure(settings, PreferredFontSize, width, measurer).Y : unwrapped.Y;
        return new Vector2(unwrapped.X, height);
    }

    // ---- layout element ----

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public float MinWidth => 0;

    public float PreferredWidth
    {
        get
        {
            var measurer = Engine.UI.TextMeasurer;
            if (_preferredWidth is not { } cached || cached.Version != _sizeVersion || !ReferenceEquals(cached.Measurer, measurer))
            {
                cached = (_sizeVersion, measurer, TextLayoutBuilder.Measure(SizeSettings, PreferredFontSize, float.PositiveInfinity, measurer).X);
                _preferredWidth = cached;
            }
            return cached.Value;
        }
    }

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    /// <summary>The height of the text wrapped at the rectangle's current width (unwrapped without word wrap).</summary>
    public float PreferredHeight
    {
        get
        {
            var measurer = Engine.UI.TextMeasurer;
            var width = _wordWrap ? RectTransform.Rect.Width : float.PositiveInfinity;
            if (_preferredHeight is not { } cached || cached.Version != _sizeVersion || !ReferenceEquals(cached.Measurer, measurer) || !cached.Width.Equals(width))
            {
                cached = (_sizeVersion, measurer, width, TextLayoutBuilder.Measure(SizeSettings, PreferredFontSize, width, measurer).Y);
                _preferredHeight = cached;
            }
            return cached.Value;
        }
    }

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    /// <summary>A label is drawn from its layout, not from a mesh.</summary>
    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
    }

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void OnDisable() => SetLayoutDirty();

    // Colour plays no part in sizes.
    private TextSettings SizeSettings => Settings with { Color = Color.White };

    private float PreferredFontSize => _autoSize ? MathF.Max(_fontSizeMin, _fontSizeMax) : _fontSize;

    private TextSettings Settings => new(_text, _fontSize, _autoSize, _fontSizeMin, _fontSizeMax, _alignment, _wordWrap, _richText, _rightToLeft, _bold, DrawColor, _spriteAtlas);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _sizeVersion++;
        SetVerticesDirty();
        SetLayoutDirty();
    }
}
