namespace Frontfall.Engine.UI;

/// <summary>
/// One visible piece of a rich text: a character (with its combining marks) or a stand-alone tag such
/// as a sprite, together with the tags that style it, outermost first.
/// </summary>
public readonly record struct RichTextUnit(string Text, bool IsTag, RichTextTag[] Styles, bool ForcedLeftToRight = false)
{
    /// <summary>True for the characters and tags that end a line.</summary>
    public bool IsLineBreak => IsTag
        ? Text.Length > 3 && Text.StartsWith("<br", StringComparison.OrdinalIgnoreCase) && Text[3] is '>' or '/' or ' '
        : Text is "\n" or "\r";
}
