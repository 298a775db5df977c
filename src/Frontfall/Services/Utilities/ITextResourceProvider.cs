namespace Frontfall.Services.Utilities;

/// <summary>Built-in text files (settings, language files) by their path inside the asset folder.</summary>
public interface ITextResourceProvider
{
    /// <summary>The whole text of the file at <paramref name="path"/> ("Localization/Localization.json"), or null when there is none.</summary>
    string? LoadText(string path);
}
