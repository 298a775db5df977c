/*
 * Names the text looks that UIStyle's label helpers accept.
 */
namespace Frontfall.UI.Style;

public enum TextStyle
{
    Title,
    Header,
    Body,
    Small,
    Secondary,
}
