namespace Frontfall.UI.Style;

/// <summary>Type sizes, spacing and motion timings of the interface, in layout units at 1280 x 720.</summary>
public static class UISizes
{
    public const float Title = 28;
    public const float Header = 20;
    public const float Body = 16;
    public const float Small = 13;

    public const float CornerRadius = 12;
    public const float RowGap = 8;
    public const float Padding = 16;
    public const float ButtonHeight = 44;
    public const float RowHeight = 44;
    public const float CloseSize = 36;

    /// <summary>Opacity of a disabled control.</summary>
    public const float DisabledAlpha = 0.4f;

    /// <summary>A modal comes in from this scale.</summary>
    public const float ModalStartScale = 0.95f;

    /// <summary>Seconds of an interface move: a panel coming in or going out.</summary>
    public const float MoveSeconds = 0.2f;
}
