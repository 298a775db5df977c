namespace Frontfall.Engine.Raylib.Text;

/// <summary>
/// The code points the game's texts need, as inclusive ranges: the languages of the language file (Latin scripts,
/// Russian, Arabic with its shaped presentation forms) plus punctuation, currency signs and the few shapes the
/// interface draws as text. A font atlas holds only those of them the font has.
/// </summary>
public static class FontCodePoints
{
    private static readonly (int First, int Last)[] RangeTable =
    {
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1 Supplement
        (0x0100, 0x017F), // Latin Extended-A (Œ, œ and the like)
        (0x0400, 0x04FF), // Cyrillic
        (0x0600, 0x06FF), // Arabic
        (0x2010, 0x205E), // General punctuation: dashes, quotes, ellipsis
        (0x20A0, 0x20BF), // Currency signs
        (0x2190, 0x2199), // Arrows
        (0x25A0, 0x25FF), // Geometric shapes (triangles of drop-downs)
        (0xFB50, 0xFDFF), // Arabic presentation forms A
        (0xFE70, 0xFEFF), // Arabic presentation forms B
    };

    public static IReadOnlyList<(int First, int Last)> Ranges => RangeTable;

    public static bool Contains(int codePoint)
    {
        foreach (var (first, last) in RangeTable)
        {
            if (codePoint >= first && codePoint <= last) return true;
        }
        return false;
    }
}
