using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Utilities;

namespace Frontfall.Services.Localization;

/// <summary>Every text of the language files: key to row, a row indexed by <see cref="Language"/> value.</summary>
public sealed class LanguageTable
{
    /// <summary>The row of every key the files do not define.</summary>
    public static readonly IReadOnlyList<string> EmptyRow = Array.Empty<string>();

    private readonly Dictionary<string, IReadOnlyList<string>> _rows = new(StringComparer.Ordinal);

    public bool IsEmpty => _rows.Count == 0;

    public IReadOnlyCollection<string> Keys => _rows.Keys;

    public bool Contains(string key) => _rows.ContainsKey(key);

    public IReadOnlyList<string> GetRow(string? key) =>
        !string.IsNullOrEmpty(key) && _rows.TryGetValue(key, out var row) ? row : EmptyRow;

    /// <summary>Reads the files in order; an entry without a readable file is logged and skipped.</summary>
    public void Load(IReadOnlyList<LocalizationAsset?> files, ITextResourceProvider resources)
    {
        for (var i = 0; i < files.Count; i++)
        {
            var file = files[i];
            var text = string.IsNullOrEmpty(file?.textAsset) ? null : resources.LoadText(file.textAsset);
            if (file is null || text is null)
            {
                Debug.LogError("CSVFiles[" + i + "] is null");
                continue;
            }
            LanguageFileReader.Read(text, file.format, _rows);
        }
    }
}
